/*
 * Builds clips and controllers from UTF-8 JSON, checking values as it goes. Both public methods
 * parse the bytes into a JsonDocument and build the result before that document is disposed; a
 * controller passes each state's inline clip through the same Clip method that reads a lone clip.
 * The small helpers at the end check a value's JSON kind before reading it, and take a "where"
 * text that Bad puts in the message. Nothing is kept between calls.
 */
using System.Text.Json;
using Engine.Tweening;

namespace Engine.Animation;

/// <summary>
/// Clips and controllers as content data, in one fixed shape:
/// <c>{"loop": false, "length": 1.2, "tracks": [{"path": "Finger", "property": "localPosition", "keys": [{"time": 0, "value": [0, 0, 0], "ease": "OutQuad"}]}],
/// "events": [{"time": 1.2, "function": "OnFinished", "string": "", "float": 0, "int": 0}]}</c>;
/// a controller is <c>{"states": [{"name": "ToggleOn", "speed": 1, "clip": {a clip}}]}</c>. Property and ease names
/// are those of <see cref="AnimatedProperty"/> and <see cref="Ease"/>, in any case; "length" is optional.
/// </summary>
public static class AnimationClipJson
{
    /// <summary>Reads a clip; a malformed one fails with an <see cref="InvalidDataException"/> saying what and where.</summary>
    public static AnimationClip ReadClip(ReadOnlySpan<byte> json, string name)
    {
        try
        {
            // Parse needs memory that outlives the call, which a span cannot promise, hence the
            // copy. The elements read below are valid only until the document is disposed.
            using var document = JsonDocument.Parse(json.ToArray());
            return Clip(document.RootElement, name, name);
        }
        catch (JsonException e)
        {
            throw Bad(name, e.Message);
        }
    }

    /// <summary>Reads a controller with its clips inline; a malformed one fails with an <see cref="InvalidDataException"/>.</summary>
    public static AnimatorController ReadController(ReadOnlySpan<byte> json, string name)
    {
        try
        {
            using var document = JsonDocument.Parse(json.ToArray());
            var controller = new AnimatorController(name);
            // The list itself is required, but an empty one gives a controller without states.
            foreach (var state in Array(document.RootElement, "states", name))
            {
                var stateName = Text(state, "name", name) ?? throw Bad(name, "a state has no \"name\"");
                // Errors inside the clip name both controller and state, as in "Door, state
                // 'Open'", while the clip itself is named after the state alone.
                var where = $"{name}, state '{stateName}'";
                var speed = state.TryGetProperty("speed", out var s) ? Number(s, where) : 1f;
                if (!state.TryGetProperty("clip", out var clip)) throw Bad(where, "the state has no \"clip\"");
                try
                {
                    controller.AddState(stateName, Clip(clip, stateName, where), speed);
                }
                catch (ArgumentException e)
                {
                    // Clip has already converted its own argument errors, so what arrives here
                    // comes from AddState.
                    throw Bad(where, e.Message);
                }
            }

            return controller;
        }
        catch (JsonException e)
        {
            throw Bad(name, e.Message);
        }
    }

    /// <summary>
    /// The name goes to the clip, and where goes only into error messages.
    /// </summary>
    private static AnimationClip Clip(JsonElement root, string name, string where)
    {
        if (root.ValueKind != JsonValueKind.Object) throw Bad(where, "a clip is an object");
        var clip = new AnimationClip(name) { loop = root.TryGetProperty("loop", out var loop) && Flag(loop, where) };
        // AddTrack, AddEvent and the length setter do their own range checks. An event at -1, for
        // instance, makes AddEvent throw, and the catch below adds the place to its message.
        try
        {
            if (root.TryGetProperty("tracks", out _))
            {
                foreach (var t in Array(root, "tracks", where))
                {
                    var path = Text(t, "path", where) ?? "";
                    var propertyName = Text(t, "property", where) ?? throw Bad(where, $"the track of '{path}' has no \"property\"");
                    // Enum.TryParse also accepts numbers, so "3" would pass as SpriteColor without
                    // the digit test. An empty name fails TryParse first, so the index 0 is never
                    // out of range.
                    if (!Enum.TryParse<AnimatedProperty>(propertyName, ignoreCase: true, out var property) || !Enum.IsDefined(property) || char.IsDigit(propertyName[0]))
                        throw Bad(where, $"'{propertyName}' is not an animated property");
                    var track = clip.AddTrack(path, property);
                    // Four is the widest value, a colour's r, g, b, a. The buffer is refilled for
                    // each key, and only the first n entries are used.
                    var values = new float[4];
                    foreach (var key in Array(t, "keys", where))
                    {
                        var time = key.TryGetProperty("time", out var tm) ? Number(tm, where) : throw Bad(where, $"a key of '{path}' {property} has no \"time\"");
                        var ease = Ease.Linear;
                        var easeName = Text(key, "ease", where);
                        // Without an ease name the key stays Linear; a given name passes the same
                        // tests as the property name.
                        if (easeName is not null && (!Enum.TryParse(easeName, ignoreCase: true, out ease) || !Enum.IsDefined(ease) || char.IsDigit(easeName[0])))
                            throw Bad(where, $"'{easeName}' is not an ease");
                        if (!key.TryGetProperty("value", out var value)) throw Bad(where, $"a key of '{path}' {property} has no \"value\"");
                        var n = AnimationTrack.ChannelCount(property);
                        ReadValues(value, values.AsSpan(0, n), where, $"'{path}' {property}");
                        track.Key(time, values.AsSpan(0, n), ease);
                    }
                }
            }

            if (root.TryGetProperty("events", out _))
            {
                foreach (var e in Array(root, "events", where))
                {
                    var time = e.TryGetProperty("time", out var tm) ? Number(tm, where) : throw Bad(where, "an event has no \"time\"");
                    var function = Text(e, "function", where) ?? throw Bad(where, "an event has no \"function\"");
                    // The three parameters are optional. An "int" number that is not a whole
                    // 32-bit value, such as 1.5, becomes 0.
                    clip.AddEvent(new AnimationEvent(time, function)
                    {
                        stringParameter = Text(e, "string", where) ?? "",
                        floatParameter = e.TryGetProperty("float", out var f) ? Number(f, where) : 0f,
                        intParameter = e.TryGetProperty("int", out var i) && i.TryGetInt32(out var whole) ? whole : 0,
                    });
                }
            }

            // Read after the events so that they can be checked against it. An event exactly at
            // the end is allowed: 1.2 passes with a length of 1.2. Without "length" the clip ends
            // no earlier than its last event, so there is nothing to check.
            if (root.TryGetProperty("length", out var length))
            {
                clip.length = Number(length, where);
                foreach (var e in clip.Events)
                {
                    if (e.time > clip.length) throw Bad(where, $"the event '{e.functionName}' at {e.time} s lies past the clip's length of {clip.length} s");
                }
            }
        }
        catch (ArgumentException e)
        {
            throw Bad(where, e.Message);
        }

        return clip;
    }

    private static void ReadValues(JsonElement value, Span<float> into, string where, string what)
    {
        // The "or" belongs to the pattern, so the length test covers both true and false. A key of
        // Active may thus say true, stored as 1, which is above its 0.5 threshold.
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False && into.Length == 1)
        {
            into[0] = value.ValueKind == JsonValueKind.True ? 1f : 0f;
            return;
        }

        if (value.ValueKind == JsonValueKind.Number && into.Length == 1)
        {
            into[0] = Number(value, where);
            return;
        }

        // The count must match exactly, which also keeps the index below within the span.
        // One-channel properties may use a list too, such as [0.5].
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != into.Length)
            throw Bad(where, $"a key of {what} needs {into.Length} number(s)");
        var i = 0;
        foreach (var v in value.EnumerateArray()) into[i++] = Number(v, where);
    }

    private static JsonElement.ArrayEnumerator Array(JsonElement parent, string property, string where)
    {
        // The kind is tested first because TryGetProperty throws on anything but an object.
        if (parent.ValueKind != JsonValueKind.Object || !parent.TryGetProperty(property, out var array) || array.ValueKind != JsonValueKind.Array)
            throw Bad(where, $"\"{property}\" must be a list");
        return array.EnumerateArray();
    }

    private static string? Text(JsonElement parent, string property, string where)
    {
        // Missing and null both give null, leaving the caller to choose a default or fail.
        if (!parent.TryGetProperty(property, out var value) || value.ValueKind == JsonValueKind.Null) return null;
        return value.ValueKind == JsonValueKind.String ? value.GetString() : throw Bad(where, $"\"{property}\" must be text");
    }

    private static float Number(JsonElement value, string where)
    {
        // TryGetSingle throws on a non-number, so the kind comes first. A number too large for a
        // float, such as 1e999, can come back as infinity, which IsFinite rejects.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out var number) || !float.IsFinite(number)) throw Bad(where, $"{value.GetRawText()} is not a number");
        return number;
    }

    private static bool Flag(JsonElement value, string where) => value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Bad(where, "\"loop\" must be true or false"),
    };

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Bad(...)" inside
    /// ?? and ?: expressions.
    /// </summary>
    private static InvalidDataException Bad(string where, string what) => new($"The animation '{where}' cannot be read: {what}.");
}
