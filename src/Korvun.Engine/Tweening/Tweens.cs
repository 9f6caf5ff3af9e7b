using System.Numerics;

namespace Korvun.Engine;

/// <summary>The tweening library as game code uses it: the current engine's <see cref="TweenManager"/>.</summary>
public static class Tweens
{
    private static TweenManager manager => GameEngine.Current.tweens;

    /// <summary>Initialises the library with its default settings, once per engine.</summary>
    public static void Init() => manager.Init();

    public static AutoPlay defaultAutoPlay
    {
        get => manager.defaultAutoPlay;
        set => manager.defaultAutoPlay = value;
    }

    public static Ease defaultEase
    {
        get => manager.defaultEase;
        set => manager.defaultEase = value;
    }

    public static bool defaultAutoKill
    {
        get => manager.defaultAutoKill;
        set => manager.defaultAutoKill = value;
    }

    public static int activeCount => manager.activeCount;

    /// <summary>Moves the world position to <paramref name="endValue"/> (an offset when relative).</summary>
    public static Tween Move(Transform target, Vector3 endValue, float duration) =>
        manager.Move(target, endValue, duration);

    public static Tween MoveLocal(Transform target, Vector3 endValue, float duration) =>
        manager.MoveLocal(target, endValue, duration);

    /// <summary>Rotates about z to the absolute world angle in degrees, the shortest way.</summary>
    public static Tween Rotate(Transform target, float angle, float duration) =>
        manager.Rotate(target, angle, duration);

    public static Tween Scale(Transform target, Vector3 endValue, float duration) =>
        manager.Scale(target, endValue, duration);

    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        manager.To(getter, setter, endValue, duration);

    /// <summary>Kills every tween with this id or on this target; returns how many.</summary>
    public static int Kill(object targetOrId, bool complete = false) => manager.Kill(targetOrId, complete);

    /// <summary>Completes every tween with this id or on this target; returns how many.</summary>
    public static int Complete(object targetOrId) => manager.Complete(targetOrId);
}
