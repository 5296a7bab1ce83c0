using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;

namespace Haulage.Engine.UI;

/// <summary>Receives the pointer going down on it (hold-to-steer buttons, the on-screen wheel).</summary>
public interface IPointerDownHandler { void OnPointerDown(Vector2 screenPoint); }
public interface IPointerUpHandler { void OnPointerUp(Vector2 screenPoint); }
/// <summary>Receives pointer movement while held after going down on it.</summary>
public interface IDragHandler { void OnDrag(Vector2 screenPoint, Vector2 delta); }
public interface IPointerClickHandler { void OnPointerClick(Vector2 screenPoint); }

/// <summary>A widget the player can point at, press and reach with keys or a gamepad.</summary>
public abstract class Selectable : Component
{
    public bool Interactable = true;
    public Graphic? TargetGraphic;
    public Color NormalColor = Color.White;
    public Color HighlightedColor = new(0.9f, 0.95f, 1f);
    public Color PressedColor = new(0.75f, 0.78f, 0.82f);
    public Color DisabledColor = new(0.6f, 0.6f, 0.6f, 0.6f);
    /// <summary>Can be reached with Tab and the arrow keys.</summary>
    public bool Navigable = true;

    public bool IsHovered { get; internal set; }
    public bool IsPressed { get; internal set; }
    public bool IsSelected => Runtime.Ui.Selected == this;

    public RectTransform Rect => GetComponent<RectTransform>() ?? throw new InvalidOperationException($"'{Name}' has no RectTransform");

    /// <summary>The tint the host multiplies into the target graphic for the current state.</summary>
    public Color CurrentTint => !Interactable ? DisabledColor : IsPressed ? PressedColor : (IsHovered || (GameObject.Runtime != null && IsSelected)) ? HighlightedColor : NormalColor;

    /// <summary>Keyboard or gamepad "submit" (Enter, A).</summary>
    public virtual void Submit() { }
    /// <summary>Left/right while selected (sliders move).</summary>
    public virtual bool Move(int direction) => false;

    public override void OnDisable()
    {
        IsHovered = IsPressed = false;
        if (GameObject.Runtime?.Ui.Selected == this) GameObject.Runtime.Ui.Selected = null;
    }
}

public sealed class Button : Selectable
{
    /// <summary>Listeners run in the order they were added when the button is clicked.</summary>
    public event Action? OnClick;

    /// <summary>Simulates a click (keyboard submit, scripts, tests).</summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled) OnClick?.Invoke();
    }

    public void RemoveAllListeners() => OnClick = null;
    public override void Submit() => Click();
}

public sealed class Slider : Selectable
{
    private float _value;
    public float MinValue;
    public float MaxValue = 1f;
    public bool WholeNumbers;
    /// <summary>Step for keys and the gamepad, as a fraction of the range.</summary>
    public float KeyStep = 0.1f;
    /// <summary>Image whose fill shows the value, and the handle that moves along the track.</summary>
    public Image? Fill;
    public RectTransform? Handle;
    public event Action<float>? OnValueChanged;

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    public float NormalizedValue => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0f;

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        v = Math.Clamp(v, Math.Min(MinValue, MaxValue), Math.Max(MinValue, MaxValue));
        if (WholeNumbers) v = MathF.Round(v);
        if (v == _value) return;
        _value = v;
        ShowValue();
        if (notify) OnValueChanged?.Invoke(v);
    }

    public override void Awake() => ShowValue();

    /// <summary>The fill reaches the value and the handle stands on it.</summary>
    private void ShowValue()
    {
        if (Fill != null) Fill.FillAmount = NormalizedValue;
        if (Handle != null) Handle.AnchorMin.X = Handle.AnchorMax.X = NormalizedValue;
    }

    public override bool Move(int direction)
    {
        var step = WholeNumbers ? Math.Max(1f, MathF.Round((MaxValue - MinValue) * KeyStep)) : (MaxValue - MinValue) * KeyStep;
        Value += direction * step;
        return true;
    }

    internal void SetFromPointer(Vector2 p)
    {
        var r = Rect.ScreenRect;
        if (r.Width <= 0) return;
        var t = Math.Clamp((p.X - r.X) / r.Width, 0f, 1f);
        Value = MinValue + t * (MaxValue - MinValue);
    }
}

public sealed class Toggle : Selectable
{
    private bool _isOn;
    /// <summary>The tick shown while on.</summary>
    public Graphic? Graphic;
    /// <summary>Toggles of one group behave as radio buttons.</summary>
    public ToggleGroup? Group;
    public event Action<bool>? OnValueChanged;

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool v) => Set(v, false);

    private void Set(bool v, bool notify)
    {
        if (_isOn == v) return;
        if (!v && Group is { AllowSwitchOff: false } && Group.IsActiveOn(this)) return;
        _isOn = v;
        if (Graphic != null) Graphic.GameObject.SetActive(v);
        if (v && Group != null) Group.TurnOthersOff(this);
        if (notify) OnValueChanged?.Invoke(v);
    }

    public override void Awake()
    {
        if (Graphic != null) Graphic.GameObject.SetActive(_isOn);
    }

    public override void Submit() => IsOn = Group != null || !IsOn;
}

public sealed class ToggleGroup : Component
{
    public bool AllowSwitchOff;
    internal readonly List<Toggle> Members = new();

    public void Add(Toggle t)
    {
        if (!Members.Contains(t)) Members.Add(t);
        t.Group = this;
    }

    internal bool IsActiveOn(Toggle t) => t.IsOn && Members.Count(m => m.IsOn) == 1;

    internal void TurnOthersOff(Toggle on)
    {
        foreach (var m in Members)
            if (m != on && m.IsOn) m.SetIsOnAndNotifyOff();
    }
}

internal static class ToggleExtensions
{
    public static void SetIsOnAndNotifyOff(this Toggle t)
    {
        var g = t.Group;
        t.Group = null;
        t.IsOn = false;
        t.Group = g;
    }
}
