using System.Numerics;
using Korvun.Engine;

namespace Korvun.Gameplay;

/// <summary>
/// Shakes a camera for <see cref="shakeDuration"/> ÷ <see cref="decreaseFactor"/> seconds of play time; the
/// camera keeps its depth of −10 while shaking and stands at rest while the game is paused.
/// </summary>
public sealed class CameraShake : Component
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
            var p = originalPos + Rand.insideUnitSphere * shakeAmount;
            camTransform!.localPosition = new Vector3(p.X, p.Y, -10f);
            shakeDuration -= Time.deltaTime * decreaseFactor;
        }
        else
        {
            if (Time.timeScale != 0) shakeDuration = 0f;
            camTransform!.localPosition = originalPos;
        }
    }
}
