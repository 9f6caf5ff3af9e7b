using System.Numerics;
using Korvun.Engine;

namespace Korvun.Gameplay;

/// <summary>The flash on every knock-out: one of several timelines, mirrored to the side of the knock-out.</summary>
public sealed class SuccessHit : Component
{
    public Timeline[] successHit_directors = [];
    public SceneObject? successHitObject;

    public void PlayASuccessHit(Vector3 localScale)
    {
        if (successHit_directors.Length == 0) return;
        var director = successHit_directors[Rand.Range(0, successHit_directors.Length)];
        if (successHitObject != null) successHitObject.transform.localScale = localScale;
        director.Play();
    }
}
