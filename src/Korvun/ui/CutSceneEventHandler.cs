using Korvun.Engine;
using Korvun.Gameplay;

namespace Korvun.UI;

/// <summary>The intro video's scene: skipping it or letting it end starts the game in the mode chosen before it.</summary>
public sealed class CutSceneEventHandler : Component
{
    public VideoPlayer? videoPlayer;

    public SceneTransition? sceneTransition;

    protected override void Start()
    {
        videoPlayer!.loopPointReached += StartGame;
        // With no clip at all the player has nothing to start and would never end; asked to play, it reports
        // the end at once, so the game goes on as after a clip that cannot be opened.
        if (videoPlayer.clip == null) videoPlayer.Play();
    }

    public void SkipVideo() => sceneTransition!.StartGameScene(MyGame.isTimeAtk);

    private void StartGame(VideoPlayer vp) => sceneTransition!.StartGameScene(MyGame.isTimeAtk);
}
