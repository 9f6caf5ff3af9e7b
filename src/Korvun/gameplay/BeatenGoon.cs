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
        Tween? flight = null;
        flight = Tweens.Move(transform, new Vector3(p.X + d, p.Y, p.Z), 0.75f)
            .SetEase(Ease.OutQuad).SetBlendable().SetRelative().SetId("beatenGoonTween1").SetAutoKill()
            .OnComplete(() =>
            {
                flight!.Kill(complete: true);
                SceneObjectUtil.Destroy(sceneObject);
            });
        beatenGoonTween1 = flight;
        Tween? hop = null;
        hop = Tweens.Move(transform, new Vector3(0f, a, 0f), 0.375f)
            .SetEase(Ease.OutQuad).SetBlendable().SetRelative().SetLoops(2, LoopType.Yoyo).SetId("beatenGoonTween2").SetAutoKill()
            .OnComplete(() => hop!.Kill(complete: true));
        beatenGoonTween2 = hop;
        Tween? tilt = null;
        tilt = Tweens.Rotate(transform, p.X > 0 ? -60f : 60f, 0.75f)
            .SetEase(Ease.OutQuad).SetId("beatenGoonTween3").SetAutoKill()
            .OnComplete(() => tilt!.Kill(complete: true));
        flight.Play();
        hop.Play();
        tilt.Play();
    }
}
