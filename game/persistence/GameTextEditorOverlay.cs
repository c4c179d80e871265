using System.Numerics;
using Hayrunner.Platform.Input;
using Hayrunner.Platform.Render;
using Hayrunner.Platform.Scene;
using Hayrunner.Platform.Ui;

namespace Hayrunner.Game.Persistence;

/// <summary>
/// The developer's window onto the text table, over the running game: F9 opens and closes it; ↑ and
/// ↓ pick an entry (← and → ten at a time), typing edits its text, Backspace
/// deletes. It drives the <see cref="GameTextEditor"/> beside it through that editor's own fields,
/// so an edit reaches the table when another entry is picked; Ctrl+S writes the table to its file.
/// While it is open it has the keyboard, so typing does not steer the runner.
/// </summary>
public sealed class GameTextEditorOverlay : Behaviour
{
    public const Key ToggleKey = Key.F9;
    const int Layer = 90;

    public GameTextEditor? editor;
    public bool bOpen;

    SceneObject? panel;
    Label? heading, text, state;
    // What the labels show now; they are rebuilt only when one of these changes.
    int shownEntry = -1;
    string? shownText;
    bool shownEdited;
    string? savedNote;

    protected override void OnCreate()
    {
        world.KeepAcrossLoads(sceneObject);
        panel = sceneObject.AddChild("TextEditorPanel");
        panel.Add(new Sprite { centre = new Vector2(640, 590), size = new Vector2(1220, 230), colour = new Rgba(0.08f, 0.07f, 0.05f, 0.95f), layer = Layer, border = new Rgba(0.95f, 0.8f, 0.45f, 1f) });
        heading = AddLabel("TextEditorHeading", 670, 30, new Rgba(0.95f, 0.8f, 0.45f, 1f));
        text = AddLabel("TextEditorText", 610, 34, Rgba.White);
        state = AddLabel("TextEditorState", 555, 22, new Rgba(0.8f, 0.8f, 0.8f, 1f));
        AddLabel("TextEditorHelp", 505, 20, new Rgba(0.7f, 0.7f, 0.7f, 1f)).text =
            "\u2191 \u2193 pick an entry (\u2190 \u2192: ten)   type to edit   Backspace deletes   Ctrl+S writes the file   F9 closes";
        panel.SetActive(false);
    }

    Label AddLabel(string name, float y, float size, Rgba colour)
    {
        var o = panel!.AddChild(name);
        return o.Add(new Label("", size) { centre = new Vector2(640, y), size = new Vector2(1180, size * 1.4f), colour = colour, align = TextAlign.Left, layer = Layer + 1, outline = false });
    }

    protected override void OnFrame()
    {
        var input = world.Input;
        if (input.KeyDownForField(ToggleKey)) SetOpen(!bOpen);
        if (!bOpen || editor == null) return;

        int entry = (int)editor.en_CurentTextId;
        int last = GameText.NUM_TEXT_BLOOKS - 1;
        int pick = entry;
        if (input.KeyDownForField(Key.Up)) pick--;
        if (input.KeyDownForField(Key.Down)) pick++;
        if (input.KeyDownForField(Key.Left)) pick -= 10;
        if (input.KeyDownForField(Key.Right)) pick += 10;
        pick = Math.Clamp(pick, 0, last);
        if (pick != entry)
        {
            editor.en_CurentTextId = (enum_TextId)pick;
            savedNote = null;
            world.Ui.PlayClickSound();
        }

        bool control = input.KeyHeldForField(Key.LeftControl) || input.KeyHeldForField(Key.RightControl);
        if (control && input.KeyDownForField(Key.S))
        {
            GameText.SaveGameText();
            savedNote = "table written to " + GameText.FilePath;
            world.Ui.PlayClickSound();
        }
        else
        {
            var typed = input.Typed;
            if (typed.Length > 0) editor.s_CurentString += new string(typed);
            if (input.KeyDownForField(Key.Backspace) && editor.s_CurentString.Length > 0)
            {
                var s = editor.s_CurentString;
                int cut = s.Length >= 2 && char.IsLowSurrogate(s[^1]) && char.IsHighSurrogate(s[^2]) ? 2 : 1;
                editor.s_CurentString = s[..^cut];
            }
        }
    }

    void SetOpen(bool open)
    {
        bOpen = open;
        world.Input.Captured = open;
        panel?.SetActive(open);
        shownEntry = -1;
        world.Ui.PlayClickSound();
    }

    // The labels follow the editor after its own frame hook has committed a pick.
    protected override void OnAfterFrame()
    {
        if (!bOpen || editor == null || heading == null || text == null || state == null) return;
        int entry = (int)editor.en_CurentTextId;
        var table = GameText.str_Text;
        bool edited = (uint)entry < (uint)table.Length && editor.s_CurentString != table[entry].sText;
        if (entry == shownEntry && ReferenceEquals(editor.s_CurentString, shownText) && edited == shownEdited && savedNote == null) return;
        if (entry != shownEntry)
        {
            string name = Enum.IsDefined((enum_TextId)entry) ? ((enum_TextId)entry).ToString() : "no identifier";
            heading.text = $"TEXT TABLE   entry {entry} of {GameText.NUM_TEXT_BLOOKS - 1}   {name}";
        }
        text.text = editor.s_CurentString + "_";
        state.text = savedNote ?? (edited ? "edited: pick another entry to keep the change in the table" : "as in the table");
        shownEntry = entry;
        shownText = editor.s_CurentString;
        shownEdited = edited;
        savedNote = null;
    }

    protected override void OnRemove()
    {
        if (bOpen) world.Input.Captured = false;
    }
}
