using System.Numerics;
using Korvun.Engine;

namespace Korvun.Gameplay;

/// <summary>
/// Shakes a transform for <see cref="shakeDuration"/> ÷ <see cref="decreaseFactor"/> seconds of play time; a
/// caller starts a shake by setting the duration. While the game is paused the transform stands at rest and
/// the remaining time waits for play to resume.
/// </summary>
public abstract class Shake : Component
{
    public Transform? camTransform;
    public float shakeDuration;
    public float shakeAmount = 0.7f;
    public float decreaseFactor = 1.0f;
    public Vector3 originalPos;

    protected override void Awake() => camTransform ??= transform;

    protected override void OnEnable() => originalPos = camTransform!.localPosition;

    protected override void Update()
    {
        if (shakeDuration > 0 && Time.timeScale > 0)
        {
            camTransform!.localPosition = Shaken(originalPos + Rand.insideUnitSphere * shakeAmount);
            shakeDuration -= Time.deltaTime * decreaseFactor;
        }
        else
        {
            if (Time.timeScale != 0) shakeDuration = 0f;
            camTransform!.localPosition = originalPos;
        }
    }

    /// <summary>The local position to take for a shaken point.</summary>
    protected abstract Vector3 Shaken(Vector3 point);
}
