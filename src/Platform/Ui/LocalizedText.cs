using Volley.Platform.Scene;
using Volley.Platform.Text.Localization;

namespace Volley.Platform.Ui;

/// <summary>
/// Keeps the <see cref="Text"/> of its object showing a <see cref="LocalizedString"/>: the entry's text in the
/// selected locale with its variables filled in, again whenever the locale or a variable changes while the
/// object is active, and once more each time it is shown.
/// </summary>
public sealed class LocalizedText : Component
{
    private LocalizedString? _string;
    private bool _listening;

    /// <summary>The string shown; setting it shows it at once.</summary>
    public LocalizedString? String
    {
        get => _string;
        set
        {
            StopListening();
            _string = value;
            // Only after its enable: one destroyed before it woke (in a build) gets no disable to stop listening.
            if (EnabledCalled) Listen();
            if (value != null) Show(value.Value);
        }
    }

    /// <summary>Sets the variable {<paramref name="name"/>} of the string and shows it at once, shown or hidden.</summary>
    public void SetVariable(string name, object? value)
    {
        if (_string == null) return;
        _string.SetVariable(name, value);
        if (!_listening) Show(_string.Value);
    }

    protected override void OnEnable()
    {
        Listen();
        if (_string != null) Show(_string.Value);
    }

    protected override void OnDisable() => StopListening();

    protected override void OnDestroy() => StopListening();

    /// <summary>The copy shows its own string: same entry, same variables.</summary>
    protected override void CopyFrom(Component original, ObjectCloner cloner)
    {
        if (((LocalizedText)original)._string is not { } source) return;
        var copy = new LocalizedString(source.Table, source.Key);
        foreach (var (name, value) in source.Variables) copy.SetVariable(name, value);
        _string = copy;
    }

    private void Listen()
    {
        if (_listening || _string == null) return;
        _string.Changed += Show;
        _listening = true;
    }

    private void StopListening()
    {
        if (!_listening || _string == null) return;
        _string.Changed -= Show;
        _listening = false;
    }

    private void Show(string value)
    {
        if (IsDestroyed) return;
        var text = GetComponent<Text>();
        if (text != null) text.Value = value;
    }
}
