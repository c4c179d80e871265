using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Hayrunner.Platform.Scene;
using Hayrunner.Platform.Ui;

namespace Hayrunner.Platform.Hosting;

/// <summary>
/// Writes objects as JSON by their public fields: enumerations by name, vectors as arrays, scene
/// objects and plain components by their object's name, widgets by what they show.
/// </summary>
public static class StateWriter
{
    const int MaxDepth = 4;
    const int MaxItems = 64;
    static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();

    public static FieldInfo[] FieldsOf(Type t)
    {
        lock (fieldCache)
        {
            if (!fieldCache.TryGetValue(t, out var fields))
            {
                fields = t.GetFields(BindingFlags.Public | BindingFlags.Instance);
                fieldCache[t] = fields;
            }
            return fields;
        }
    }

    /// <summary>Writes a top-level object: its public fields, even when it is a component.</summary>
    public static void WriteObject(Utf8JsonWriter w, object? value)
    {
        if (value == null) { w.WriteNullValue(); return; }
        var t = value.GetType();
        // A list of entries (one per button, say) is written as an array of them.
        if (IsLeaf(t) || value is IEnumerable) { WriteValue(w, value, 0); return; }
        WriteFields(w, value, 0);
    }

    static bool IsLeaf(Type t) => t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal)
        || t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Quaternion);

    static void WriteFields(Utf8JsonWriter w, object value, int depth)
    {
        w.WriteStartObject();
        foreach (var f in FieldsOf(value.GetType()))
        {
            // The engine's own bookkeeping on components (such as the enabled flag) is not game state.
            if (f.DeclaringType?.Assembly == typeof(Component).Assembly && value is Component) continue;
            // Delegates made once for reuse are not state; a delegate chosen at run time (a current state) is.
            if (f.IsInitOnly && typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
            w.WritePropertyName(f.Name);
            WriteValue(w, f.GetValue(value), depth + 1);
        }
        w.WriteEndObject();
    }

    public static void WriteValue(Utf8JsonWriter w, object? v, int depth)
    {
        switch (v)
        {
            case null: w.WriteNullValue(); return;
            case string s: w.WriteStringValue(s); return;
            case bool b: w.WriteBooleanValue(b); return;
            case int i: w.WriteNumberValue(i); return;
            case long l: w.WriteNumberValue(l); return;
            case float f: if (float.IsFinite(f)) w.WriteNumberValue(f); else w.WriteStringValue(f.ToString()); return;
            case double d: if (double.IsFinite(d)) w.WriteNumberValue(d); else w.WriteStringValue(d.ToString()); return;
            case Enum e: w.WriteStringValue(e.ToString()); return;
            case Vector3 v3: w.WriteStartArray(); Num(w, v3.X); Num(w, v3.Y); Num(w, v3.Z); w.WriteEndArray(); return;
            case Vector2 v2: w.WriteStartArray(); Num(w, v2.X); Num(w, v2.Y); w.WriteEndArray(); return;
            case Quaternion q: w.WriteStartArray(); Num(w, q.X); Num(w, q.Y); Num(w, q.Z); Num(w, q.W); w.WriteEndArray(); return;
            case SceneObject o: w.WriteStringValue(o.name); return;
            case Label l:
                w.WriteStartObject(); w.WriteString("widget", l.name); w.WriteString("text", l.text);
                w.WriteBoolean("visible", l.Visible); w.WriteEndObject(); return;
            case Slider sl:
                w.WriteStartObject(); w.WriteString("widget", sl.name); Prop(w, "value", sl.Value);
                w.WriteBoolean("visible", sl.Visible); w.WriteEndObject(); return;
            case Toggle tg:
                w.WriteStartObject(); w.WriteString("widget", tg.name); w.WriteBoolean("on", tg.IsOn);
                w.WriteBoolean("visible", tg.Visible); w.WriteEndObject(); return;
            case Component c: w.WriteStringValue(c.IsAttached ? c.sceneObject.name : "(detached)"); return;
            case Template t: w.WriteStringValue(t.name); return;
            case Transform tr: w.WriteStringValue(tr.sceneObject.name); return;
            case Hayrunner.Platform.Animation.AnimationClip clip: w.WriteStringValue(clip.name); return;
            case Delegate del: w.WriteStringValue(del.Method.Name); return;
            // Clips and textures by what they are, not by their sample and pixel arrays.
            case Render.Rgba c: w.WriteStartArray(); Num(w, c.r); Num(w, c.g); Num(w, c.b); Num(w, c.a); w.WriteEndArray(); return;
            case Audio.AudioClip a: w.WriteStringValue(a.name); return;
            case Render.Texture tx: w.WriteStringValue(tx.path ?? $"{tx.width}x{tx.height} pixels"); return;
        }
        if (v is IEnumerable seq)
        {
            w.WriteStartArray();
            int n = 0;
            foreach (var item in seq)
            {
                if (n++ == MaxItems) { w.WriteStringValue("..."); break; }
                WriteValue(w, item, depth + 1);
            }
            w.WriteEndArray();
            return;
        }
        if (depth >= MaxDepth) { w.WriteStringValue(v.GetType().Name); return; }
        WriteFields(w, v, depth);
    }

    static void Num(Utf8JsonWriter w, float f) { if (float.IsFinite(f)) w.WriteNumberValue(f); else w.WriteNullValue(); }
    static void Prop(Utf8JsonWriter w, string name, float f) { w.WritePropertyName(name); Num(w, f); }
}
