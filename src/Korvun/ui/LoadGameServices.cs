using System.Collections;
using Korvun.Engine;

namespace Korvun.UI;

/// <summary>Signs in to the game services before the first frame and, a second after the answer, moves on to the title.</summary>
public sealed class LoadGameServices : Component
{
    /// <summary>Seconds between the sign-in's answer and the change to the title.</summary>
    public const float DelayBeforeTitle = 1f;

    public SceneTransition? sceneTransition;

    protected override void Start() => PlatformServices.gameServices.SignIn(LoginComplete);

    private void LoginComplete(bool success)
    {
        Log.Info(success ? "GameServices Login was successful" : "GameServices Login failed");
        // A provider may answer after this scene has gone; then there is nothing left to move on from.
        if (sceneObject.destroyed) return;
        StartRoutine(GoToTitle());
    }

    private IEnumerator GoToTitle()
    {
        yield return new WaitSeconds(DelayBeforeTitle);
        sceneTransition!.ChangeScene(SceneNames.Title);
    }
}
