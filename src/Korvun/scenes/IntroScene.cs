/*
 * Builds the intro in one pass, each object handed to the ones that need it. The order therefore
 * matters: the fade takes the player, the handler takes the video and the fade, and the skip
 * button is bound to the handler last.
 */
using System.Numerics;
using Korvun.Audio;
using Korvun.Engine;
using Korvun.Profile;
using Korvun.UI;
using static Korvun.Scenes.ScreenWidgets;

namespace Korvun.Scenes;

/// <summary>
/// "cutScene_tarbleKid": the intro video full screen with a skip button over it; the end of the video or a skip
/// starts the game.
/// </summary>
public static class IntroScene
{
    public const string Name = SceneNames.Intro;
    /// <summary>
    /// Built from the scene's name, so renaming the scene also changes where its clip is looked up.
    /// </summary>
    public const string ClipPath = "video/" + SceneNames.Intro;

    public static void Build()
    {
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.transform.localPosition = new Vector3(0, 0, -10);
        cameraObject.AddComponent<Camera>(c => c.backgroundColor = Color.black);
        var player = new SceneObject("Player").AddComponent<Player>();

        var mixer = Resources.Load<AudioMixer>(GeneralSounds.MasterMixerPath);
        var video = new SceneObject("VideoPlayer").AddComponent<VideoPlayer>(v =>
        {
            v.clip = Resources.Load<VideoClip>(ClipPath);
            v.playOnAwake = true;
            v.outputAudioMixerGroup = mixer?.FindGroup(AudioMixer.MusicGroup);
        });

        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvas = Canvas("Canvas");
        // Brings its own canvas at order 1000, above this one's 0, so the fade also covers the
        // skip button.
        var transition = SceneTransitionLayout.Build(player);
        var handler = new SceneObject("CutSceneEventHandler").AddComponent<CutSceneEventHandler>(h =>
        {
            h.videoPlayer = video;
            h.sceneTransition = transition;
        });
        // Anchored bottom right: centred 190 in and 110 up, its 260 by 100 face leaves 60 units to
        // both edges.
        var skip = Widgets.Button("Button - Skip", canvas.transform, new Vector2(1f, 0f), new Vector2(-190f, 110f), new Vector2(260f, 100f),
            "SKIP", Widgets.Slate, 44f);
        Widgets.Bind(skip, handler.SkipVideo);
        skip.sceneObject.AddComponent<SkipOnAnyInput>();
    }
}
