using Volley.Platform.Render;
using Volley.Platform.Scene;

namespace Volley.Platform.Ui;

/// <summary>The tints a button multiplies into its target graphic in each state.</summary>
public readonly record struct ColorBlock(Color Normal, Color Pressed, Color Disabled)
{
    public static readonly ColorBlock Default = new(Color.White, new Color(200, 200, 200), new Color(200, 200, 200, 128));
}

/// <summary>
/// A click target. A touch that goes down and up on the element (see <see cref="PointerRouter"/>) runs
/// <see cref="OnClick"/> while the button is interactable; <see cref="Click"/> runs it from code. The target
/// graphic (by default the graphic on the same object) shows the pressed and disabled tints.
/// </summary>
public sealed class Button : Component, IPointerClickHandler
{
    private bool _interactable = true;
    private Graphic? _target;
    private bool _targetSet;
    private ColorBlock _colors = ColorBlock.Default;

    public UiEvent OnClick { get; } = new();

    public bool Interactable
    {
        get => _interactable;
        set { _interactable = value; ApplyTint(); }
    }

    /// <summary>The graphic that shows the button's state; the graphic on the same object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetSet ? _target : GetComponent<Graphic>();
        set
        {
            if (_target != null && !ReferenceEquals(_target, value)) _target.StateTint = Color.White;
            _target = value;
            _targetSet = true;
            ApplyTint();
        }
    }

    public ColorBlock Colors
    {
        get => _colors;
        set { _colors = value; ApplyTint(); }
    }

    /// <summary>True while a touch that went down on the button is held.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Interactable, enabled and active, and no canvas group above turns interaction off.</summary>
    public bool IsInteractable() => _interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Transform);

    /// <summary>Runs the click's actions now, as a tap would, whatever the interactable state.</summary>
    public void Click() => OnClick.Invoke();

    void IPointerClickHandler.OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) OnClick.Invoke();
    }

    internal void SetPressed(bool pressed)
    {
        IsPressed = pressed;
        ApplyTint();
    }

    private void ApplyTint()
    {
        if (GameObject == null) return;
        var target = TargetGraphic;
        if (target == null) return;
        if (!IsActiveAndEnabled) { target.StateTint = Color.White; return; }
        target.StateTint = !IsInteractable() ? _colors.Disabled : IsPressed ? _colors.Pressed : _colors.Normal;
    }

    protected override void OnEnable() => ApplyTint();
    protected override void LateUpdate() => ApplyTint();

    /// <summary>A copy keeps the click actions the scene or a template bound (aimed at the copies), not those that code added.</summary>
    protected override void CopyFrom(Component original, ObjectCloner cloner)
    {
        var button = (Button)original;
        _interactable = button._interactable;
        _colors = button._colors;
        _targetSet = button._targetSet;
        _target = cloner.Remap(button._target);
        OnClick.CopyPersistentFrom(button.OnClick, action => cloner.RemapDelegate(action)!);
    }

    protected override void OnDisable()
    {
        IsPressed = false;
        var target = TargetGraphic;
        if (target != null) target.StateTint = Color.White;
    }
}
