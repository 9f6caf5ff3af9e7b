using System.Numerics;
using Korvun.Engine;

namespace Korvun.UI;

/// <summary>The engine settings of the whole launch and the audio manager, made as the first scene is created.</summary>
public sealed class InitializeScreen : Component
{
    /// <summary>The audio manager to create; it keeps itself alive across scene loads.</summary>
    public Template? audioManager;

    protected override void Awake()
    {
        Time.targetFrameRate = 60;
        Time.timeScale = 1f;
        Input.multiTouchEnabled = true;
        audioManager?.Instantiate(Vector3.Zero);
    }
}
