using Korvun.Engine;

namespace Korvun.Gameplay;

/// <summary>Shakes a piece of the layout (the background) the way <see cref="CameraShake"/> shakes the camera.</summary>
public sealed class ObjectShake : Component
{
    public Transform? camTransform;
    public float shakeDuration;
    public float shakeAmount = 0.7f;
    public float decreaseFactor = 1.0f;
    public System.Numerics.Vector3 originalPos;

    protected override void Awake() => camTransform ??= transform;

    protected override void OnEnable() => originalPos = camTransform!.localPosition;

    protected override void Update()
    {
        if (shakeDuration > 0 && Time.timeScale > 0)
        {
            camTransform!.localPosition = originalPos + Rand.insideUnitSphere * shakeAmount;
            shakeDuration -= Time.deltaTime * decreaseFactor;
        }
        else
        {
            if (Time.timeScale != 0) shakeDuration = 0f;
            camTransform!.localPosition = originalPos;
        }
    }
}
