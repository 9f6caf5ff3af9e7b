namespace Korvun.Engine;

/// <summary>
/// The skeletal animation on a scene object: a <see cref="Skeleton"/> advanced in the engine's animation
/// step on scaled time and drawn in the world at the object's depth (world z).
/// </summary>
public sealed class Armature : Component, IAnimated, IRenderable, IColorTarget
{
    public Skeleton? skeleton { get; private set; }

    /// <summary>Drawing order among world drawables; a larger order draws later, on top.</summary>
    public int sortingOrder;

    /// <summary>Tint over every slot.</summary>
    public Color color = Color.white;

    Color IColorTarget.color
    {
        get => color;
        set => color = value;
    }

    /// <summary>
    /// Makes the skeleton from the named armature of the data set. A name the set lacks gives an empty
    /// skeleton (and a log line), so callers keep working and nothing is drawn.
    /// </summary>
    public void Build(SkeletonData data, string armatureName)
    {
        var setup = data.GetSetup(armatureName);
        if (setup == null)
        {
            Log.Warning($"skeleton data \"{data.name}\" has no armature \"{armatureName}\"");
            setup = new ArmatureSetup(data, new ArmatureData { name = armatureName });
        }
        skeleton = new Skeleton(setup, new List<string>());
    }

    public string lastAnimationName => skeleton?.lastAnimationName ?? "";

    public bool HasAnimation(string animationName) => skeleton?.HasAnimation(animationName) ?? false;

    public AnimationState? Play(string animationName, int playTimes = -1) => skeleton?.Play(animationName, playTimes);

    /// <summary>See <see cref="Skeleton.FadeIn"/>.</summary>
    public AnimationState? FadeIn(string animationName, float fadeInTime = -1f, int playTimes = -1, int layer = 0,
        string? group = null, AnimationFadeOutMode fadeOutMode = AnimationFadeOutMode.SameLayerAndGroup) =>
        skeleton?.FadeIn(animationName, fadeInTime, playTimes, layer, group, fadeOutMode);

    public Slot? GetSlot(string slotName) => skeleton?.GetSlot(slotName);

    public void AddEventListener(string type, ArmatureEventHandler handler) => skeleton?.AddEventListener(type, handler);

    public void RemoveEventListener(string type, ArmatureEventHandler handler) => skeleton?.RemoveEventListener(type, handler);

    public bool HasEventListener(string type) => skeleton?.HasEventListener(type) ?? false;

    public int EventListenerCount(string type) => skeleton?.EventListenerCount(type) ?? 0;

    public void InvalidUpdate() => skeleton?.InvalidUpdate();

    public void Animate(float deltaTime) => skeleton?.Advance(deltaTime);

    public void Render(DrawList list, in RenderContext context)
    {
        if (skeleton == null) return;
        var toScreen = transform.localToWorld * context.worldToScreen;
        skeleton.Draw(list, toScreen, transform.worldZ, sortingOrder, color);
    }
}
