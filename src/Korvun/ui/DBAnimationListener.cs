using Korvun.Audio;
using Korvun.Engine;
using Korvun.Gameplay;

namespace Korvun.UI;

/// <summary>
/// Listens to the title's animation: plays the lead-in or the spoken name on the first animation's cue,
/// each punch and the lead-in's voice on theirs, and brings in the title controls when the name is done.
/// The audio manager moves the sequence on at fixed times of its sounds through the same listener.
/// </summary>
public sealed class DBAnimationListener : Component, ITitleAnimationListener
{
    /// <summary>How many spoken takes of the name there are: "title_voice1" to "title_voice8".</summary>
    public const int VoiceTakes = 8;

    public Timeline? iconBtnsDirector;

    public TitleScreenWindow? titleScreenWindow;

    private Armature? titleDB;

    protected override void Start()
    {
        titleDB = GetComponent<Armature>();
        if (titleDB == null)
        {
            Log.Warning($"\"{name}\" has no title animation to listen to");
            return;
        }
        titleDB.AddEventListener(ArmatureEventType.FRAME_EVENT, doSomething);
    }

    public void PlayTitleDB(string name, int playTimes) => titleDB?.Play(name, playTimes);

    public string lastAnimationName() => titleDB?.lastAnimationName ?? "";

    public void ShowTitleScreenUI()
    {
        AudioManager.instance?.Play("title_bgm", true);
        iconBtnsDirector?.Play();
    }

    private void doSomething(string type, ArmatureEvent eventObject)
    {
        switch (eventObject.name)
        {
            case "determineNext":
                if (!MyGame.hasAccessedCharacterSelect)
                {
                    PlayTitleDB("dialogue_prelude", 1);
                }
                else
                {
                    PlayTitleDB("dialogue_KORVUN", 1);
                    AudioManager.instance?.Play("title_voice" + Rand.Range(1, VoiceTakes + 1), true);
                }
                break;
            case "dialogue_kor":
                AudioManager.instance?.Play("title_punch_kor", true);
                break;
            case "dialogue_vun":
                AudioManager.instance?.Play("title_punch_vun", true);
                break;
            case "pldKorvun":
                AudioManager.instance?.Play("title_pldKorvun", true);
                break;
            case "startIdle":
                ShowTitleScreenUI();
                break;
        }
    }
}
