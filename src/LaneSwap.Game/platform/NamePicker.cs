using System.Globalization;
using LaneSwap.Engine;
using LaneSwap.Game.Content.Fonts;

namespace LaneSwap.Game.Platform;

/// <summary>
/// The panel over the shared board where the player types a display name. Only characters the
/// game's font draws get in (anything else is refused with its code, never drawn as a box), at
/// most <see cref="MaxLength"/>; OK asks the server, which takes the name or says why not. Typing
/// stops while the server decides, so its answer is about the name on the panel.
/// </summary>
public sealed class NamePicker : Script
{
    public const int MinLength = 3;
    public const int MaxLength = 16;
    public const string TooShort = "A NAME NEEDS AT LEAST 3 CHARACTERS";
    public const string TooLong = "A NAME HAS AT MOST 16 CHARACTERS";
    public const string Invisible = "A NAME CANNOT HOLD INVISIBLE CHARACTERS";
    public const string Saving = "SAVING…";
    private const char Caret = '_';

    /// <summary>The looks the builder gives: a quiet line (saving) and a refusal.</summary>
    public Color quietColour;
    public Color refusalColour;

    public TextLabel? entry;
    public TextLabel? message;
    public GlobalBoardScreen? board;

    private ISharedService? service;
    private string text = "";
    private bool waiting;
    private int asked;

    public bool IsOpen => Object.ActiveInHierarchy;

    protected override void OnCreated() => Object.SetActive(false);

    public void Open(ISharedService shared)
    {
        service = shared;
        waiting = false;
        Object.SetActive(true);
        var name = FontGlyphs.Drawable(shared.PlayerName);
        SetText(name.Length > MaxLength ? name[..MaxLength] : name);
        Say("", quietColour);
    }

    public void Cancel()
    {
        asked++;
        waiting = false;
        Object.SetActive(false);
    }

    /// <summary>OK: a name long enough goes to the server; the panel closes once it is taken.</summary>
    public void Confirm()
    {
        if (service is null || waiting) return;
        var name = text.Trim();
        if (name.Length < MinLength)
        {
            Say(TooShort, refusalColour);
            return;
        }
        if (name == service.PlayerName)
        {
            Cancel();
            return;
        }
        var ticket = ++asked;
        waiting = true;
        Say(Saving, quietColour);
        service.Rename(name, answer =>
        {
            board?.ShowName();
            if (answer.Taken) board?.Reload();
            if (ticket != asked) return;
            waiting = false;
            if (answer.Taken) Cancel();
            else Say(answer.Message, refusalColour);
        });
    }

    protected override void OnStep()
    {
        if (waiting) return;
        var typed = Input.Typed;
        for (var i = 0; i < typed.Length; i++)
        {
            if (typed[i] == InputState.Erase) EraseLast();
            // A character beyond the first plane (an emoji) comes as two halves; no font sheet of ours holds one.
            else if (char.IsHighSurrogate(typed[i]) && i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1]))
                Say(CannotDraw(char.ConvertToUtf32(typed[i], typed[++i])), refusalColour);
            else if (!char.IsSurrogate(typed[i])) Add(typed[i]);
        }
        if (Input.GetKeyDown(Key.Enter)) Confirm();
    }

    private void EraseLast()
    {
        if (text.Length > 0) SetText(text[..^1]);
        Say("", quietColour);
    }

    private void Add(char typed)
    {
        if (Refusal(typed) is { } refusal)
        {
            Say(refusal, refusalColour);
            return;
        }
        SetText(text + typed);
        Say("", quietColour);
    }

    private string? Refusal(char typed)
    {
        if (char.GetUnicodeCategory(typed) is UnicodeCategory.Control or UnicodeCategory.Format) return Invisible;
        if (!FontGlyphs.CanDraw(typed)) return CannotDraw(typed);
        return text.Length >= MaxLength ? TooLong : null;
    }

    private static string CannotDraw(int codepoint) =>
        string.Create(CultureInfo.InvariantCulture, $"THE GAME CANNOT DRAW U+{codepoint:X4}: USE LATIN LETTERS, DIGITS, SPACES, - _ .");

    private void SetText(string value)
    {
        text = value;
        LabelText.Set(entry, text + Caret);
    }

    private void Say(string line, Color colour)
    {
        LabelText.Set(message, line);
        message?.Tint(colour);
    }
}
