using System.Numerics;
using Korvun.Engine;
using Korvun.Gameplay;

namespace Korvun.Scenes;

/// <summary>
/// What the hero shows around himself: the berserk frame, label, shield and aura, the super aura, and the
/// flash of a landed blow, each with its timelines. The auras are his children, so they turn with him; the
/// shield stands on its own where he stands, so that its own scale alone decides its side; the frame stays
/// put round the view. The timelines live on objects that are never hidden, since a timeline on a hidden
/// object does not run.
/// </summary>
public static class HeroEffectsLayout
{
    private const string SuccessHitArt = "tarbleKid/successHit";
    private const string BerserkOverlayArt = "tarbleKid/berserkOverlay";
    private const string BerserkShieldArt = "tarbleKid/berserkShield";
    private const string BerserkAuraArt = "tarbleKid/berserkAura";
    private const string SuperAuraArt = "tarbleKid/superAura";

    private static readonly Color LabelColor = new(1f, 0.35f, 0.2f);

    /// <summary>Builds the effects and sets the hero's fields for them; the berserk label goes on <paramref name="canvas"/>.</summary>
    public static void Build(Hero hero, HUDManager hud, Transform canvas)
    {
        var directors = new SceneObject("HeroEffects");
        hero.berserkButtonExit = hud.berserkButtonExit;

        hero.berserkGroup = Effect("BerserkOverlay", BerserkOverlayArt, null, Vector3.Zero);
        hero.berserkAura = Effect("BerserkAura", BerserkAuraArt, hero.transform, Vector3.Zero);
        hero.berserkShield = Effect("BerserkShield", BerserkShieldArt, null, hero.transform.localPosition);
        var superAura = Effect("SuperAura", SuperAuraArt, hero.transform, Vector3.Zero);

        hero.berserkDirector = Director("berserkDirector", directors.transform);
        Fade(hero.berserkDirector, hero.berserkGroup, 0f, 1f, 0.35f);
        Fade(hero.berserkDirector, hero.berserkShield, 0f, 1f, 0.2f);
        hero.berserkDirector.AddScale(hero.berserkAura.transform)
            .Key(0f, Vector3.Zero, Ease.OutBack).Key(0.3f, Vector3.One);

        BuildLabel(hero, canvas, directors.transform);

        hero.auraDirector = Director("auraDirector", directors.transform);
        hero.auraDirector.AddActivation(superAura).Active(0f, float.MaxValue);
        hero.auraDirector.AddScale(superAura.transform).Key(0f, Vector3.Zero, Ease.OutBack)
            .Key(0.35f, new Vector3(1.5f, 1.5f, 1f), Ease.InOutQuad).Key(0.6f, Vector3.One);
        Fade(hero.auraDirector, superAura, 0f, 1f, 0.35f);
        hero.auraDirector.duration = 0.6f;

        hero.auraExitDirector = Director("auraExitDirector", directors.transform);
        hero.auraExitDirector.AddActivation(superAura).Active(0f, 0.6f);
        hero.auraExitDirector.AddScale(superAura.transform).Key(0f, Vector3.One, Ease.OutQuad).Key(0.6f, new Vector3(1.6f, 1.6f, 1f));
        Fade(hero.auraExitDirector, superAura, 1f, 0f, 0.6f);
        hero.auraExitDirector.duration = 0.65f;

        BuildSuccessHit(hero);
    }

    /// <summary>"BERSERK!" over the fight: it pulses while berserk lasts and flies off when it ends.</summary>
    private static void BuildLabel(Hero hero, Transform canvas, Transform directors)
    {
        var group = new SceneObject("BerserkLabelGroup");
        group.transform.SetParent(canvas);
        group.AddComponent<RectTransform>(r =>
        {
            r.anchorMin = r.anchorMax = new Vector2(0.5f, 0.5f);
            r.anchoredPosition = new Vector2(0f, 170f);
            r.sizeDelta = new Vector2(900f, 150f);
        });
        var text = group.AddComponent<Text>(t =>
        {
            t.text = "BERSERK!";
            t.fontSize = 110f;
            t.bold = true;
            t.alignment = TextAnchor.MiddleCenter;
            t.color = LabelColor;
        });
        group.SetActive(false);
        hero.berserkLabelGroup = group;

        hero.berserkLabelDirector = Director("berserkLabelDirector", directors);
        hero.berserkLabelDirector.wrap = TimelineWrap.Loop;
        hero.berserkLabelDirector.AddAlpha(text).Key(0f, 1f);
        hero.berserkLabelDirector.AddPosition(group.transform).Key(0f, Vector3.Zero);
        hero.berserkLabelDirector.AddScale(group.transform).Key(0f, Vector3.One, Ease.InOutSine)
            .Key(0.25f, new Vector3(1.12f, 1.12f, 1f), Ease.InOutSine).Key(0.5f, Vector3.One);

        hero.berserkExitDirector = Director("berserkExitDirector", directors);
        hero.berserkExitDirector.AddPosition(group.transform).Key(0f, Vector3.Zero, Ease.InQuad).Key(0.8f, new Vector3(0f, 120f, 0f));
        hero.berserkExitDirector.AddAlpha(text).Key(0f, 1f).Key(0.8f, 0f);
    }

    /// <summary>
    /// The flash: the root takes the hero's facing (the knock-out's side), so the burst, set ahead of him,
    /// lands on the goon's side, while the burst itself faces the camera so that its word reads the right
    /// way round on either side; three variants in place, size and tilt keep repeats from looking the same.
    /// </summary>
    private static void BuildSuccessHit(Hero hero)
    {
        var root = new SceneObject("SuccessHit");
        root.transform.localPosition = hero.transform.localPosition;
        var flash = Effect("SuccessHitFlash", SuccessHitArt, root.transform, new Vector3(1.6f, 0.6f, 0f));
        flash.AddComponent<FaceCamera>();
        var component = root.AddComponent<SuccessHit>(s => s.successHitObject = root);
        component.successHit_directors =
        [
            Flash("successHit_director1", root.transform, flash, new Vector3(1.6f, 0.6f, 0f), 0.5f, -8f),
            Flash("successHit_director2", root.transform, flash, new Vector3(1.8f, 0.25f, 0f), 0.6f, 10f),
            Flash("successHit_director3", root.transform, flash, new Vector3(1.5f, 0.95f, 0f), 0.45f, 0f),
        ];
    }

    private static Timeline Flash(string directorName, Transform root, SceneObject flash, Vector3 at, float size, float tilt)
    {
        var t = Director(directorName, root);
        t.AddActivation(flash).Active(0f, 0.2f);
        t.AddPosition(flash.transform).Key(0f, at);
        t.AddRotation(flash.transform).Key(0f, tilt).Key(0.2f, tilt * 0.5f);
        t.AddScale(flash.transform).Key(0f, new Vector3(size * 0.4f, size * 0.4f, 1f), Ease.OutBack)
            .Key(0.07f, new Vector3(size, size, 1f), Ease.InQuad).Key(0.2f, new Vector3(size * 0.8f, size * 0.8f, 1f));
        t.duration = 0.22f;
        return t;
    }

    /// <summary>An effect from the built-in art, hidden until its moment; an empty object if the art is missing.</summary>
    private static SceneObject Effect(string objectName, string artPath, Transform? parent, Vector3 localPosition)
    {
        var template = Resources.Load<Template>(artPath);
        var obj = template != null ? template.Instantiate(Vector3.Zero, parent) : new SceneObject(objectName);
        obj.name = objectName;
        if (parent != null) obj.transform.SetParent(parent);
        obj.transform.localPosition = localPosition;
        obj.SetActive(false);
        return obj;
    }

    /// <summary>Fades the effect's armature, when it has one.</summary>
    private static void Fade(Timeline timeline, SceneObject effect, float from, float to, float seconds)
    {
        var armature = effect.GetComponent<Armature>();
        if (armature != null) timeline.AddAlpha(armature).Key(0f, from).Key(seconds, to);
    }

    private static Timeline Director(string objectName, Transform parent)
    {
        var obj = new SceneObject(objectName);
        obj.transform.SetParent(parent);
        return obj.AddComponent<Timeline>();
    }
}
