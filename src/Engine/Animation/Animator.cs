namespace StackHop.Engine;

/// <summary>Named animation parameters (bool, trigger, integer, float) that a procedural driver turns into motion.</summary>
/// <remarks>A trigger stays set until the driver consumes it or code resets it. The driver runs in LateUpdate, after the
/// game's updates and tweens, so it sees this frame's parameters.</remarks>
public sealed class Animator : Component
{
    private Dictionary<string, Parameter> _parameters = new(StringComparer.Ordinal);
    // A driver asks for the same few parameters by the same constant names every frame (a tower of forty monsters
    // asks four each): those names, found or not, are kept here and compared by reference before any hashing.
    private const int Recent = 8;
    private string?[] _recentNames = new string?[Recent];
    private Parameter?[] _recentFound = new Parameter?[Recent];
    private int _recentCount;

    private sealed class Parameter
    {
        public float Value;
        public bool Trigger;
        public int SetCount;
    }

    /// <summary>The procedural motion of the model, or null for none.</summary>
    public IAnimationDriver? Driver { get; set; }

    /// <summary>Playback speed handed to the driver as a factor on the frame time.</summary>
    public float Speed { get; set; } = 1f;

    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f, false);
    public bool GetBool(string name) => Find(name)?.Value > 0.5f;

    public void SetInteger(string name, int value) => Set(name, value, false);
    public int GetInteger(string name) => (int)(Find(name)?.Value ?? 0f);

    public void SetFloat(string name, float value) => Set(name, value, false);
    public float GetFloat(string name) => Find(name)?.Value ?? 0f;

    /// <summary>Sets a trigger; it stays set until consumed by the driver or reset.</summary>
    public void SetTrigger(string name) => Set(name, 1f, true);

    public void ResetTrigger(string name)
    {
        var p = Find(name);
        if (p != null) p.Value = 0f;
    }

    public bool GetTrigger(string name) => Find(name) is { Trigger: true, Value: > 0.5f };

    /// <summary>Whether the trigger was set; clears it.</summary>
    public bool ConsumeTrigger(string name)
    {
        var p = Find(name);
        if (p == null || !p.Trigger || p.Value <= 0.5f) return false;
        p.Value = 0f;
        return true;
    }

    /// <summary>How many times the parameter was set since the animator was made (tests read this).</summary>
    public int GetSetCount(string name) => Find(name)?.SetCount ?? 0;

    /// <summary>Whether the parameter was ever set.</summary>
    public bool HasParameter(string name) => Find(name) != null;

    /// <summary>Raises an animation event: every enabled component on this object that is an
    /// <see cref="IAnimationEventReceiver"/> hears it. Drivers call this at marked moments of their motion.</summary>
    public void RaiseEvent(string name)
    {
        var components = GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is IAnimationEventReceiver r && c.IsActiveAndEnabled)
                World.SafeCall(c, static (x, n) => ((IAnimationEventReceiver)x).OnAnimationEvent(n), name, "OnAnimationEvent");
        }
    }

    /// <summary>Forgets every parameter value and count.</summary>
    public void ResetAll()
    {
        _parameters.Clear();
        ForgetRecent();
    }

    public override void LateUpdate()
    {
        var d = Driver;
        if (d != null) d.Animate(this, World.Time.DeltaTime * Speed);
    }

    protected internal override void OnCloned()
    {
        // a copy starts with the template's values but its own table
        var copy = new Dictionary<string, Parameter>(_parameters.Count, StringComparer.Ordinal);
        foreach (var (k, v) in _parameters) copy[k] = new Parameter { Value = v.Value, Trigger = v.Trigger };
        _parameters = copy;
        _recentNames = new string?[Recent];
        _recentFound = new Parameter?[Recent];
        _recentCount = 0;
        // a driver that is a component of the copied hierarchy is remapped by Instantiate; a plain object is shared
    }

    private Parameter? Find(string name)
    {
        for (int i = 0; i < _recentCount; i++)
            if (ReferenceEquals(_recentNames[i], name)) return _recentFound[i];
        var p = _parameters.GetValueOrDefault(name);
        if (_recentCount < Recent)
        {
            _recentNames[_recentCount] = name;
            _recentFound[_recentCount++] = p;
        }
        return p;
    }

    /// <summary>A parameter came or went: what was kept as not found may be there now.</summary>
    private void ForgetRecent()
    {
        Array.Clear(_recentNames);
        Array.Clear(_recentFound);
        _recentCount = 0;
    }

    private void Set(string name, float value, bool trigger)
    {
        var p = Find(name);
        if (p == null)
        {
            p = new Parameter();
            _parameters.Add(name, p);
            ForgetRecent();
        }
        p.Value = value;
        p.Trigger = trigger;
        p.SetCount++;
    }
}
