using System.Numerics;
using Korvun.Audio;
using Korvun.Engine;
using Korvun.UI;

namespace Korvun.Scenes;

/// <summary>
/// The first scene of a launch: the engine settings, the audio manager and the rewarded-video controller, the sign-in to the game services,
/// and the fade to the title a second after the sign-in has answered.
/// </summary>
public static class StartupScene
{
    public const string Name = SceneNames.Startup;

    public static void Build()
    {
        new SceneObject("InitializeScreen").AddComponent<InitializeScreen>(i => i.audioManager = GeneralSounds.CreateTemplate());
        // Lives for the whole launch, so it must exist before the first game over.
        new SceneObject("AdController").AddComponent<Korvun.Services.AdController>();
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.transform.localPosition = new Vector3(0, 0, -10);
        cameraObject.AddComponent<Camera>(c => c.backgroundColor = Color.FromHex(0x14101f));

        var player = new SceneObject("Player").AddComponent<Korvun.Profile.Player>();
        var canvas = ScreenWidgets.Canvas("Canvas");
        Widgets.TitleText("Text - Name", canvas.transform, ScreenWidgets.Center, new Vector2(0f, 60f), "KORVUN", 180f, Widgets.Gold);
        Widgets.Label("Text - SigningIn", canvas.transform, ScreenWidgets.Center, new Vector2(0f, -110f), "SIGNING IN...", 44f, Color.white);

        var transition = SceneTransitionLayout.Build(player);
        new SceneObject("LoadGameServices").AddComponent<LoadGameServices>(l => l.sceneTransition = transition);
    }
}
