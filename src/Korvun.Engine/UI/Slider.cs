using System.Numerics;

namespace Korvun.Engine;

/// <summary>
/// A horizontal value control from <see cref="minValue"/> (left) to <see cref="maxValue"/> (right). A finger
/// sets the value where it comes down on the slider's rectangle and drags it from there; with the focus,
/// Left and Right step it.
/// </summary>
public sealed class Slider : Selectable
{
    private float current;

    public float minValue;

    public float maxValue = 1f;

    public RectTransform? fillRect;

    /// <summary>Kept at the value's place: its horizontal anchors both sit at the value's share.</summary>
    public RectTransform? handleRect;

    public SliderFillMode fillMode = SliderFillMode.Anchors;

    public SliderScale scale = SliderScale.Linear;

    /// <summary>The share of the range that one arrow key press moves the value.</summary>
    public float keyStep = 0.1f;

    /// <summary>Called with the new value whenever it changes, by a finger, a key or code.</summary>
    public readonly List<Action<float>> onValueChanged = new();

    public float value
    {
        get => current;
        set => Set(value, true);
    }

    /// <summary>
    /// The value's place along the track, 0 at <see cref="minValue"/> and 1 at <see cref="maxValue"/>; in
    /// between as the <see cref="scale"/> spreads it.
    /// </summary>
    public float normalizedValue
    {
        get => maxValue == minValue ? 0f : ToPlace(current);
        set => Set(FromPlace(Math.Clamp(value, 0f, 1f)), true);
    }

    private float ToPlace(float v)
    {
        if (scale == SliderScale.Linear) return (v - minValue) / (maxValue - minValue);
        float lo = Amplitude(minValue), hi = Amplitude(maxValue);
        return Math.Clamp((Amplitude(v) - lo) / (hi - lo), 0f, 1f);
    }

    private float FromPlace(float t)
    {
        if (scale == SliderScale.Linear) return minValue + (maxValue - minValue) * t;
        if (t <= 0f) return minValue;
        if (t >= 1f) return maxValue;
        float lo = Amplitude(minValue), hi = Amplitude(maxValue);
        return Math.Clamp(20f * MathF.Log10(lo + (hi - lo) * t), minValue, maxValue);
    }

    private static float Amplitude(float decibels) => MathF.Pow(10f, decibels / 20f);

    public void SetValueWithoutNotify(float newValue) => Set(newValue, false);

    protected override void Awake()
    {
        base.Awake();
        if (minValue > maxValue)
        {
            Log.Warning($"slider \"{name}\": minimum {minValue} is above maximum {maxValue}; swapping them");
            (minValue, maxValue) = (maxValue, minValue);
        }
        current = Math.Clamp(current, minValue, maxValue);
        UpdateVisuals();
    }

    private void Set(float newValue, bool notify)
    {
        if (float.IsNaN(newValue))
        {
            Log.Warning($"slider \"{name}\": ignoring a value that is not a number");
            return;
        }
        newValue = Math.Clamp(newValue, Math.Min(minValue, maxValue), Math.Max(minValue, maxValue));
        if (newValue == current)
        {
            UpdateVisuals();
            return;
        }
        current = newValue;
        UpdateVisuals();
        if (!notify) return;
        for (int i = 0; i < onValueChanged.Count; i++) onValueChanged[i](current);
    }

    private void UpdateVisuals()
    {
        float t = normalizedValue;
        if (fillRect != null)
        {
            if (fillMode == SliderFillMode.Scale)
                fillRect.transform.localScale = fillRect.transform.localScale with { X = t };
            else
            {
                fillRect.anchorMin = fillRect.anchorMin with { X = 0f };
                fillRect.anchorMax = fillRect.anchorMax with { X = t };
            }
        }
        if (handleRect != null)
        {
            handleRect.anchorMin = handleRect.anchorMin with { X = t };
            handleRect.anchorMax = handleRect.anchorMax with { X = t };
        }
    }

    private void SetFromPoint(Vector2 screenPoint)
    {
        UILayout.Resolve(transform, out var r, out var toCanvas, out var root);
        if (r.width <= 0f || !Matrix3x2.Invert(toCanvas * UILayout.CanvasToScreen(root), out var inverse)) return;
        var local = Vector2.Transform(screenPoint, inverse);
        normalizedValue = (local.X - r.x) / r.width;
    }

    internal override void PointerDown(Vector2 screenPoint) => SetFromPoint(screenPoint);

    internal override void Drag(Vector2 screenPoint) => SetFromPoint(screenPoint);

    internal override bool Move(Key key)
    {
        if (key == Key.Left) normalizedValue -= keyStep;
        else if (key == Key.Right) normalizedValue += keyStep;
        else return false;
        return true;
    }
}
