using System.Numerics;
using Korvun.Engine;

namespace Korvun.Gameplay;

/// <summary>
/// The knocked-out goon: shows the look of the goon it replaces and is flung outwards in an arc, tilting,
/// then goes back to its pool.
/// </summary>
public sealed class BeatenGoon : Component
{
    public Armature? beatenGoonDB;
    public Skeleton? beatenActiveGoonDB;
    public Slot? powerUpSlot;
    public Tween? beatenGoonTween1;
    public Tween? beatenGoonTween2;
    public Tween? beatenGoonTween3;

    private Action? onFlightComplete;

    protected override void OnEnable() => HidePowerUp();

    protected override void Start() => HidePowerUp();

    private void HidePowerUp()
    {
        if (beatenGoonDB == null) return;
        powerUpSlot = beatenGoonDB.GetSlot("powerup");
        powerUpSlot?.RemoveDisplay();
    }

    public void throwGoon(int dbIndex)
    {
        float a = 2f, b = 3f;
        var hero = SceneObject.FindFirst<Hero>();
        if (hero != null && hero.isSuper)
        {
            a = 6f;
            b = 8f;
        }
        if (beatenGoonDB == null)
        {
            var art = CharacterArt.Load("goon");
            if (art == null) return;
            var obj = art.Instantiate(transform.position, transform);
            obj.transform.localPosition = Vector3.Zero;
            var component = obj.GetComponent<Armature>()!;
            component.sortingOrder = 1;
            beatenGoonDB = component;
            HidePowerUp();
        }
        var slot = beatenGoonDB.GetSlot("activeGoon")!;
        slot.displayIndex = dbIndex;
        beatenGoonDB.InvalidUpdate();
        slot.childArmature?.InvalidUpdate();
        beatenActiveGoonDB = slot.childArmature;
        beatenActiveGoonDB?.FadeIn("die1", -1f, 1, 0, null, AnimationFadeOutMode.SameLayerAndGroup);

        var p = transform.position;
        float d = p.X > 0 ? b : -b;
        // The three tweens live as long as this pooled goon and run again on every throw; only the pool
        // hands out a goon, and only once its last flight has ended.
        var flight = beatenGoonTween1;
        if (flight == null || !flight.IsActive())
            beatenGoonTween1 = flight = Tweens.Move(transform, Vector3.Zero, 0.75f)
                .SetEase(Ease.OutQuad).SetBlendable().SetRelative().SetId("beatenGoonTween1").SetAutoKill(false)
                .OnComplete(onFlightComplete ??= () => SceneObjectUtil.Destroy(sceneObject));
        flight.Renew(new Vector3(p.X + d, p.Y, p.Z));
        var hop = beatenGoonTween2;
        if (hop == null || !hop.IsActive())
            beatenGoonTween2 = hop = Tweens.Move(transform, Vector3.Zero, 0.375f)
                .SetEase(Ease.OutQuad).SetBlendable().SetRelative().SetLoops(2, LoopType.Yoyo).SetId("beatenGoonTween2")
                .SetAutoKill(false);
        hop.Renew(new Vector3(0f, a, 0f));
        var tilt = beatenGoonTween3;
        if (tilt == null || !tilt.IsActive())
            beatenGoonTween3 = tilt = Tweens.Rotate(transform, 0f, 0.75f)
                .SetEase(Ease.OutQuad).SetId("beatenGoonTween3").SetAutoKill(false);
        tilt.Renew(p.X > 0 ? -60f : 60f);
        flight.Play();
        hop.Play();
        tilt.Play();
    }
}
