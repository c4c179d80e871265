/*
 * Turns script text into a list of ScriptEvent ordered by time, and maps key and pad button names
 * to enum values. Parse takes each line in turn: it cuts the comment, splits the rest on white
 * space, reads the time and verb, checks the number of parts, then converts the arguments through
 * Num, Positive, KeyName or TryPad. The first bad line stops everything with a ParseError holding
 * its number, counted from 1, so a caller never gets a partial list. Nothing is kept between
 * calls.
 */
using System.Globalization;
using System.Numerics;
using Hayrunner.Platform.Input;

namespace Hayrunner.Platform.Hosting;

/// <summary>
/// Input events by simulated time, one a line, '#' starts a comment:
///   AT key NAME | AT hold NAME SECONDS | AT swipe X1 Y1 X2 Y2 SECONDS | AT click WIDGET | AT pointer down|up X Y
///   | AT slide WIDGET VALUE
///   AT pad BUTTON (a gamepad button tapped: up, down, left, right, south, east, west, north, start, select)
///   AT type TEXT (the rest of the line, typed as characters)
/// Pointer positions are canvas pixels with y up.
/// </summary>
public static class InputScript
{
    public sealed class ParseError : Exception
    {
        public readonly int line;
        public ParseError(int line, string message) : base($"line {line}: {message}") { this.line = line; }
    }

    public static List<ScriptEvent> Parse(string text)
    {
        var events = new List<ScriptEvent>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            int lineNo = n + 1;
            var raw = lines[n];
            int hash = raw.IndexOf('#');
            // The cut comes before the split, so '#' cannot be escaped, even in typed text: "1
            // type a#b" types only "a". A line holding just a comment ends up with no parts and is
            // skipped.
            if (hash >= 0) raw = raw[..hash];
            var parts = raw.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            string line = lines[n];
            // Errors quote the line as written, comment included, while the parsing works on the
            // shortened raw.
            string Original() => Excerpt.Quote(line.Trim());
            if (parts.Length < 2) throw new ParseError(lineNo, $"expected 'TIME what ...', got {Original()}");
            // Num returns a float that is widened here, so a time of 0.1 is stored as about
            // 0.1000000015.
            double at = Num(parts[0], lineNo, "time");
            if (at < 0) throw new ParseError(lineNo, "time must not be negative");
            string verb = parts[1].ToLowerInvariant();
            void Need(int count, string form)
            {
                // The count includes the time and the verb, so "2 key Space" has 3 parts. Extra
                // words are refused as well as missing ones.
                if (parts.Length != count) throw new ParseError(lineNo, $"expected \"{form}\", got {Original()}");
            }
            switch (verb)
            {
                case "key":
                    Need(3, "AT key NAME");
                    events.Add(new ScriptEvent(at, ScriptEvent.Kind.Key, key: KeyName(parts[2], lineNo), line: lineNo));
                    break;
                case "hold":
                    Need(4, "AT hold NAME SECONDS");
                    events.Add(new ScriptEvent(at, ScriptEvent.Kind.Hold, key: KeyName(parts[2], lineNo), seconds: Positive(parts[3], lineNo), line: lineNo));
                    break;
                case "swipe":
                    Need(7, "AT swipe X1 Y1 X2 Y2 SECONDS");
                    events.Add(new ScriptEvent(at, ScriptEvent.Kind.Swipe,
                        from: new Vector2(Num(parts[2], lineNo, "X1"), Num(parts[3], lineNo, "Y1")),
                        to: new Vector2(Num(parts[4], lineNo, "X2"), Num(parts[5], lineNo, "Y2")),
                        seconds: Positive(parts[6], lineNo), line: lineNo));
                    break;
                case "click":
                    Need(3, "AT click WIDGET");
                    events.Add(new ScriptEvent(at, ScriptEvent.Kind.Click, widget: parts[2], line: lineNo));
                    break;
                case "slide":
                    {
                        Need(4, "AT slide WIDGET VALUE");
                        float v = Num(parts[3], lineNo, "VALUE");
                        if (v < 0 || v > 1) throw new ParseError(lineNo, $"VALUE must be from 0 to 1, got {Excerpt.Quote(parts[3])}");
                        events.Add(new ScriptEvent(at, ScriptEvent.Kind.Slide, widget: parts[2], value: v, line: lineNo));
                        break;
                    }
                case "pointer":
                    Need(5, "AT pointer down|up X Y");
                    string dir = parts[2].ToLowerInvariant();
                    if (dir != "down" && dir != "up") throw new ParseError(lineNo, $"pointer must be 'down' or 'up', got {Excerpt.Quote(parts[2])}");
                    events.Add(new ScriptEvent(at, ScriptEvent.Kind.Pointer, down: dir == "down",
                        to: new Vector2(Num(parts[3], lineNo, "X"), Num(parts[4], lineNo, "Y")), line: lineNo));
                    break;
                case "pad":
                    Need(3, "AT pad BUTTON");
                    if (!TryPad(parts[2], out var pad)) throw new ParseError(lineNo, $"unknown pad button {Excerpt.Quote(parts[2])} (up, down, left, right, south, east, west, north, start, select)");
                    events.Add(new ScriptEvent(at, ScriptEvent.Kind.Pad, pad: pad, line: lineNo));
                    break;
                case "type":
                    {
                        // The text is taken from raw, not from parts, to keep the spacing inside
                        // it: "2 type a  b" types "a  b" with both spaces. The first match is the
                        // verb itself, because only the time stands before it and that has already
                        // parsed as a number. Searching for parts[1] rather than verb keeps the
                        // case as written, which the ordinal search needs.
                        int start = raw.IndexOf(parts[1], StringComparison.Ordinal) + parts[1].Length;
                        string typedText = raw[start..].Trim();
                        if (typedText.Length == 0) throw new ParseError(lineNo, $"expected \"AT type TEXT\", got {Original()}");
                        events.Add(new ScriptEvent(at, ScriptEvent.Kind.Type, text: typedText, line: lineNo));
                        break;
                    }
                default:
                    throw new ParseError(lineNo, $"unknown event {Excerpt.Quote(parts[1])} (key, hold, swipe, click, pointer, pad, type, slide)");
            }
        }
        // List.Sort is not stable, so the line number breaks ties; events at the same time keep
        // their order in the script.
        events.Sort((a, b) => a.at != b.at ? a.at.CompareTo(b.at) : a.line.CompareTo(b.line));
        return events;
    }

    static float Num(string s, int line, string what)
    {
        // The invariant culture makes '.' the decimal point on every machine, and "1,5" is
        // refused. The finite check turns away NaN and infinity, and with them values too large
        // for a float, such as 1e39.
        if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
            throw new ParseError(line, $"{what} is not a number: {Excerpt.Quote(s)}");
        return v;
    }

    static float Positive(string s, int line)
    {
        float v = Num(s, line, "SECONDS");
        // The test is on the parsed float, so a value too small for one, such as 1e-50, becomes 0
        // and is refused too.
        if (v <= 0) throw new ParseError(line, $"SECONDS must be above 0, got {Excerpt.Quote(s)}");
        return v;
    }

    /// <summary>
    /// Tries the fixed names first, then a single letter or digit, then the names of the enum
    /// itself, all ignoring case. Use key only when the result is true: "count" parses as
    /// Key.Count, fails the range test and still leaves that value in key.
    /// </summary>
    public static bool TryKey(string name, out Key key)
    {
        key = name.ToLowerInvariant() switch
        {
            "up" or "arrowup" => Key.Up,
            "down" or "arrowdown" => Key.Down,
            "left" or "arrowleft" => Key.Left,
            "right" or "arrowright" => Key.Right,
            "space" => Key.Space,
            "enter" or "return" => Key.Enter,
            "escape" or "esc" => Key.Escape,
            "tab" => Key.Tab,
            _ => Key.None,
        };
        if (key != Key.None) return true;
        // Counts on the letter keys following Key.A in alphabetical order: 'c' gives Key.A + 2.
        // The digits below count up from Digit0 in the same way.
        if (name.Length == 1 && char.IsAsciiLetter(name[0])) { key = Key.A + (char.ToUpperInvariant(name[0]) - 'A'); return true; }
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) { key = Key.Digit0 + (name[0] - '0'); return true; }
        // one name only: the enum parser would also take "Up,Down" (their bits or-ed) or a number
        if (name.Length == 0 || !char.IsAsciiLetter(name[0])) return false;
        foreach (char c in name) if (!char.IsAsciiLetterOrDigit(c)) return false;
        return Enum.TryParse(name, ignoreCase: true, out key) && key > Key.None && key < Key.Count;
    }

    /// <summary>Pad buttons by place; a, b, x, y name the face buttons as most pads label them.</summary>
    public static bool TryPad(string name, out PadButton button)
    {
        // The stick names give the same buttons as the dpad names, so an event does not show which
        // was written. An unknown name falls to None, which makes the result false.
        button = name.ToLowerInvariant() switch
        {
            "up" or "dpad-up" or "stick-up" => PadButton.DpadUp,
            "down" or "dpad-down" or "stick-down" => PadButton.DpadDown,
            "left" or "dpad-left" or "stick-left" => PadButton.DpadLeft,
            "right" or "dpad-right" or "stick-right" => PadButton.DpadRight,
            "south" or "a" => PadButton.South,
            "east" or "b" => PadButton.East,
            "west" or "x" => PadButton.West,
            "north" or "y" => PadButton.North,
            "start" => PadButton.Start,
            "select" or "back" => PadButton.Select,
            _ => PadButton.None,
        };
        return button != PadButton.None;
    }

    static Key KeyName(string s, int line) =>
        TryKey(s, out var k) ? k : throw new ParseError(line, $"unknown key {Excerpt.Quote(s)} (one key: a letter, a digit, or a name such as Up or Space)");
}
