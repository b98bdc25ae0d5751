/*
 * Turns the JSON of one kit component field into the value its setter asks for. Plain values go
 * straight to SceneFileValues, object names are looked up through the builder, and event fields
 * become calls added to a SceneEventBase. SceneFileBuilder creates one reader per field in its
 * last pass, when the file's objects and components exist and CurrentObject is set. Bad input
 * throws FormatException, which the builder reports with the field's name; Event catches it per
 * call instead, so the other calls in the list are still bound.
 */
using System.Text.Json;

namespace StackHop.Kit;

/// <summary>Reads one kit component field of a scene file, resolving object names and event bindings against the file.</summary>
internal sealed class JsonFieldReader(SceneFileBuilder builder, JsonElement value, string where, KitRegistry registry) : KitFieldReader
{
    public override bool Bool() => SceneFileValues.Bool(value);
    public override int Int() => SceneFileValues.Int(value);
    public override float Float() => SceneFileValues.Float(value);
    public override string Text() => SceneFileValues.Text(value);
    public override Vector3 Vector() => SceneFileValues.Vector(value);
    public override Color Color() => SceneFileValues.Color(value);
    public override Key Key() => SceneFileValues.Enum<Key>(value);
    /// <summary>
    /// Needs the builder's layer table, since a mask may list layers by the names the file gives
    /// them.
    /// </summary>
    public override int LayerMask() => SceneFileValues.LayerMask(value, builder.Layers);
    public override TEnum Enum<TEnum>() => SceneFileValues.Enum<TEnum>(value);

    /// <summary>
    /// Only a JSON null gives null. A name that matches no object, or an object without a TRef,
    /// throws, so a misspelt name is reported and not taken for an empty reference.
    /// </summary>
    public override TRef? Reference<TRef>() where TRef : class =>
        value.ValueKind == JsonValueKind.Null ? null : Resolve<TRef>(value);

    /// <summary>
    /// Unlike Reference, a null entry is refused, because Resolve accepts only strings. One bad
    /// entry fails the whole list, and the setter gets no partial result.
    /// </summary>
    public override List<TRef> References<TRef>()
    {
        if (value.ValueKind != JsonValueKind.Array) throw new FormatException($"expected a list of object names, not {SceneFileValues.Show(value)}");
        var list = new List<TRef>();
        foreach (var e in value.EnumerateArray()) list.Add(Resolve<TRef>(e));
        return list;
    }

    /// <summary>
    /// Goes from name to object to target in three steps, each with its own message: not a string,
    /// no such object or an ambiguous name, and an object that lacks a TRef.
    /// </summary>
    private TRef Resolve<TRef>(JsonElement e) where TRef : class
    {
        var name = e.ValueKind == JsonValueKind.String ? e.GetString()! : throw new FormatException($"expected an object name, not {SceneFileValues.Show(e)}");
        var obj = builder.FindObject(name, out var problem) ?? throw new FormatException(problem);
        return KitTargets.Find<TRef>(obj) as TRef ?? throw new FormatException($"object '{name}' has no {typeof(TRef).Name}");
    }

    /// <summary>Each call is { "target": object (this one when left out), "call": "Owner.Operation", "arg": value };
    /// a call without "arg" to an operation that takes one receives the event's value. A bad call is reported and skipped.</summary>
    public override void Event(SceneEventBase sceneEvent)
    {
        // Thrown outside the loop's try, so a value that is no list fails the field as a whole and
        // is reported by the builder.
        if (value.ValueKind != JsonValueKind.Array) throw new FormatException($"expected a list of calls, not {SceneFileValues.Show(value)}");
        int index = 0;
        foreach (var call in value.EnumerateArray())
        {
            try { Bind(sceneEvent, call); }
            catch (FormatException ex) { builder.Error($"{where}[{index}]: {ex.Message}"); }
            // Counts failed calls too, so the number in a message is the call's zero-based place
            // in the list: a bad second call is reported as [1].
            index++;
        }
    }

    /// <summary>
    /// Checks the whole call before adding it to the event, so a call that fails leaves nothing
    /// half bound. The order is property names, operation, target object, the component on it, then
    /// the argument.
    /// </summary>
    private void Bind(SceneEventBase sceneEvent, JsonElement call)
    {
        if (call.ValueKind != JsonValueKind.Object) throw new FormatException($"expected {{ \"target\": ..., \"call\": ... }}, not {SceneFileValues.Show(call)}");
        foreach (var p in call.EnumerateObject())
            if (p.Name is not ("target" or "call" or "arg")) throw new FormatException($"unknown property '{p.Name}' (a call has target, call and arg)");
        if (!call.TryGetProperty("call", out var opName) || opName.ValueKind != JsonValueKind.String)
            throw new FormatException("a call needs \"call\": \"Owner.Operation\"");
        if (!registry.TryGetOperation(opName.GetString()!, out var op))
            throw new FormatException($"no operation called '{opName.GetString()}'");
        GameObject obj;
        string targetName;
        // A target that is present must be a string; an explicit null is an error and does not
        // fall back to the own object.
        if (call.TryGetProperty("target", out var target))
        {
            targetName = target.ValueKind == JsonValueKind.String ? target.GetString()! : throw new FormatException($"expected an object name as target, not {SceneFileValues.Show(target)}");
            obj = builder.FindObject(targetName, out var problem) ?? throw new FormatException(problem);
        }
        else
        {
            obj = OwnObject();
            targetName = obj.Name;
        }
        // An operation belongs to an owner type, so the named object must also carry something
        // that op can run on.
        var onto = op.FindTarget(obj) ?? throw new FormatException($"object '{targetName}' has no {op.Owner} for {op.FullName}");
        if (!call.TryGetProperty("arg", out var arg))
        {
            // None is tested first, so an operation without an argument binds to any event,
            // whatever that event passes. Otherwise the kinds must be equal: an Int event does not
            // feed a Float operation, which then needs an "arg".
            if (op.Argument == KitValueKind.None) sceneEvent.AddCall(onto, op);
            else if (op.Argument == sceneEvent.Parameter) sceneEvent.AddValueCall(onto, op);
            else throw new FormatException($"{op.FullName} needs \"arg\" ({op.Argument})" +
                (sceneEvent.Parameter == KitValueKind.None ? "" : $"; this event passes {sceneEvent.Parameter}"));
            return;
        }
        // The operation's kind decides how "arg" is read, not the look of the JSON: 3 becomes the
        // float 3 for a Float operation and the integer 3 for an Int one. The value is read before
        // AddCall runs, so a wrong one throws and no call is added.
        sceneEvent.AddCall(onto, op, op.Argument switch
        {
            KitValueKind.Bool => KitValue.Of(SceneFileValues.Bool(arg)),
            KitValueKind.Int => KitValue.Of(SceneFileValues.Int(arg)),
            KitValueKind.Float => KitValue.Of(SceneFileValues.Float(arg)),
            KitValueKind.String => KitValue.Of(SceneFileValues.Text(arg)),
            KitValueKind.Vector3 => KitValue.Of(SceneFileValues.Vector(arg)),
            _ => throw new FormatException($"{op.FullName} takes no argument; drop \"arg\""),
        });
    }

    /// <summary>
    /// ApplyFields sets CurrentObject before it runs a setter, so inside a field this is the object
    /// that holds the component.
    /// </summary>
    private GameObject OwnObject() => builder.CurrentObject ?? throw new FormatException("a call needs \"target\"");
}
