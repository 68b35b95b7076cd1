using System.Text;
using Quenlor.Engine.Input;
using Quenlor.Engine.Scenes;
using Quenlor.Engine.Ui;
using Quenlor.Leaderboards.Contract;
using static Quenlor.Platform.GameServices.Local.PanelUi;

namespace Quenlor.Platform.GameServices.Local;

/// <summary>
/// The sign-in dialog: a name field that takes the keyboard (typing, Backspace, Enter to sign in, Escape to
/// cancel), the reason when a name cannot be used, and sign-in and cancel buttons. The same dialog changes the name
/// of a player already signed in, with its own title and a save button.
/// </summary>
internal sealed class SignInPanel
{
    private const float CardWidth = 900;
    private const float CardHeight = 860;
    private const float CardX = (Canvas.Width - CardWidth) * 0.5f;
    private const float CardY = 560;
    private const float FieldX = 70;
    private const float FieldY = 240;
    private const float FieldWidth = CardWidth - 2 * FieldX;
    private const float FieldHeight = 120;
    private const float FieldTextSize = 56;
    private const float FieldFloor = 64;
    private const float ButtonWidth = 340;
    private const float ButtonHeight = 120;
    private const float ButtonY = 560;
    private const double CaretHalfPeriod = 0.5;

    private readonly LocalServicesWords words;
    private readonly Action<string> signIn;
    private readonly Action<string> rename;
    private readonly Action cancel;
    private readonly char[] name = new char[PlayerNames.MaxUnits + 1];
    private int length;
    private bool korean;
    private bool caretOn;
    private string? waitingFor;

    private SceneObject? root;
    private UiText? title;
    private UiText? prompt;
    private UiText? field;
    private UiText? note;
    private UiText? reason;
    private UiText? signInLabel;
    private UiText? cancelLabel;
    private UiButton? fieldBox;

    public SignInPanel(LocalServicesWords words, Action<string> signIn, Action<string> rename, Action cancel)
    {
        this.words = words;
        this.signIn = signIn;
        this.rename = rename;
        this.cancel = cancel;
    }

    public bool IsOpen => root is { IsAlive: true } && root.IsActive;

    /// <summary>Open to change the signed-in player's name, not to sign in.</summary>
    public bool IsRenaming { get; private set; }

    /// <summary>The panel was open and its scene went away under it.</summary>
    public bool WasLost => root is { IsAlive: false };

    /// <summary>The name as it stands in the field.</summary>
    public ReadOnlySpan<char> Name => name.AsSpan(0, length);

    /// <summary>The name whose check the dialog waits on (typing and signing in rest meanwhile), or null.</summary>
    public string? WaitingFor => waitingFor;

    /// <summary>What the player is told under the field right now.</summary>
    public string Reason => reason?.Text ?? "";

    public void Open(SceneManager scenes, string startName, bool inKorean, bool renaming = false)
    {
        if (root is not { IsAlive: true }) Build(scenes);
        korean = inKorean;
        IsRenaming = renaming;
        title!.Text = (renaming ? words.RenameTitle : words.SignInTitle).In(korean);
        prompt!.Text = (renaming ? words.RenamePrompt : words.SignInPrompt).In(korean);
        note!.Text = words.KeptLocally.In(korean);
        signInLabel!.Text = (renaming ? words.SaveButton : words.SignInButton).In(korean);
        cancelLabel!.Text = words.CancelButton.In(korean);
        length = 0;
        waitingFor = null;
        string start = PlayerNames.Suggest(startName);
        start.AsSpan(0, Math.Min(start.Length, name.Length - 1)).CopyTo(name);
        length = Math.Min(start.Length, name.Length - 1);
        Tell(NameRefusal.None);
        caretOn = true;
        ShowField();
        root!.SetActive(true);
    }

    /// <summary>The name is being checked: the dialog says so and waits, the name as typed.</summary>
    public void Wait(string checkedName)
    {
        waitingFor = checkedName;
        if (reason is null) return;
        reason.Text = words.NameChecking.In(korean);
        reason.Color = PanelStyle.Dim;
    }

    /// <summary>
    /// The check refused the name: the reason shows and the name stays for editing. <see cref="NameRefusal.None"/>
    /// is a refusal for a rule the game does not know, told as such.
    /// </summary>
    public void Refuse(NameRefusal refusal)
    {
        waitingFor = null;
        Tell(refusal);
        if (refusal != NameRefusal.None || reason is null) return;
        reason.Text = words.NameRefused.In(korean);
        reason.Color = PanelStyle.Problem;
    }

    public void Close()
    {
        waitingFor = null;
        if (root is { IsAlive: true }) root.SetActive(false);
    }

    /// <summary>
    /// This frame's keys: characters, Backspace and Escape belong to the dialog while it is open, and Enter unless
    /// one of its buttons holds the focus (<paramref name="focused"/>), which the confirm key then presses as any.
    /// </summary>
    public void Frame(InputState input, UiElement? focused, double unscaledTime)
    {
        input.WantsText = true;
        if (waitingFor is not null)
        {
            // Only a cancel while the name is checked; what the answer is about stays as it was sent.
            if (input.BackPressed)
            {
                input.BackPressed = false;
                cancel();
            }
            input.KeysPressed &= ~UiKey.Confirm;
            return;
        }
        bool changed = false;
        NameRefusal refused = NameRefusal.None;
        ReadOnlySpan<char> typed = input.Typed;
        while (!typed.IsEmpty)
        {
            if (Rune.DecodeFromUtf16(typed, out Rune r, out int used) != System.Buffers.OperationStatus.Done) break;
            typed = typed[used..];
            NameRefusal problem = Add(r);
            if (problem == NameRefusal.None) changed = true;
            else refused = problem;
        }
        if (input.BackspacePressed && length > 0)
        {
            length -= length >= 2 && char.IsLowSurrogate(name[length - 1]) && char.IsHighSurrogate(name[length - 2]) ? 2 : 1;
            changed = true;
        }
        // A refused character is told even when others of the same frame went in; any later edit clears it.
        if (refused != NameRefusal.None) Tell(refused);
        else if (changed) Tell(NameRefusal.None);
        bool caret = (long)(unscaledTime / CaretHalfPeriod) % 2 == 0;
        if (caret != caretOn || changed)
        {
            caretOn = caret;
            ShowField();
        }

        if (input.BackPressed)
        {
            input.BackPressed = false;
            cancel();
        }
        else if (input.EnterPressed && !IsOwnButton(focused))
        {
            // Enter signs in here; it must not also press a button the dialog uncovers.
            input.KeysPressed &= ~UiKey.Confirm;
            TrySignIn();
        }
    }

    // The field counts as none: Enter there signs in. A dialog opened since the last frame has not taken the focus yet.
    private bool IsOwnButton(UiElement? focused)
    {
        if (focused is null || ReferenceEquals(focused, fieldBox)) return false;
        for (SceneObject? o = focused.SceneObject; o is not null; o = o.Parent)
        {
            if (ReferenceEquals(o, root)) return true;
        }
        return false;
    }

    /// <summary>The sign-in button: a name that can be used signs in; any other is refused with its reason.</summary>
    public void TrySignIn()
    {
        if (waitingFor is not null) return;
        NameRefusal problem = PlayerNames.Check(new string(Name), out string clean);
        if (problem != NameRefusal.None)
        {
            Tell(problem);
            return;
        }
        if (IsRenaming) rename(clean);
        else signIn(clean);
    }

    /// <summary>Tells the player something under the field (the service's answer to a new name), as a problem or not.</summary>
    public void Say(Phrase phrase, bool problem)
    {
        if (reason is null) return;
        reason.Text = phrase.In(korean);
        reason.Color = problem ? PanelStyle.Problem : PanelStyle.Dim;
    }

    private NameRefusal Add(Rune r)
    {
        NameRefusal refusal = PlayerNames.Append(Name, r);
        if (refusal == NameRefusal.None) length += r.EncodeToUtf16(name.AsSpan(length));
        return refusal;
    }

    private void Tell(NameRefusal problem)
    {
        if (reason is null) return;
        reason.Text = problem switch
        {
            NameRefusal.Empty => words.NameEmpty.In(korean),
            NameRefusal.TooLong => words.NameTooLong.In(korean),
            NameRefusal.CharacterTooLong => words.NameCharacterTooLong.In(korean),
            NameRefusal.BadCharacter => words.NameBadCharacter.In(korean),
            NameRefusal.Invisible => words.NameInvisible.In(korean),
            NameRefusal.Taken => words.NameTaken.In(korean),
            _ => words.NameHint.In(korean),
        };
        reason.Color = problem == NameRefusal.None ? PanelStyle.Dim : PanelStyle.Problem;
    }

    /// <summary>
    /// The name with its caret. One too wide for the field where its text is drawn largest (the smallest window draws
    /// it at about <see cref="FieldFloor"/>) shows its end after an ellipsis, as a field scrolls to its caret.
    /// </summary>
    private void ShowField()
    {
        Span<char> shown = stackalloc char[name.Length + 2];
        Name.CopyTo(shown[1..]);
        int n = length + 1;
        if (caretOn) shown[n++] = '|';
        int start = TailStart(shown[1..n], FieldWidth - 60, out bool whole); // in the name, so one before it in shown
        if (!whole) shown[start] = '…';
        field!.SetText(whole ? shown[1..n] : shown[start..n]);
        field.FontSize = FieldTextSize;
    }

    // Reckoned wide, as a glyph never is wider than its em here, with Latin letters at most four fifths of one.
    private static int TailStart(ReadOnlySpan<char> text, float width, out bool whole)
    {
        float room = width / FieldFloor;
        float ems = 0;
        int start = text.Length;
        while (start > 0)
        {
            int size = start >= 2 && char.IsLowSurrogate(text[start - 1]) && char.IsHighSurrogate(text[start - 2]) ? 2 : 1;
            float em = size == 2 || text[start - 1] >= 0x1100 ? 1f : 0.8f;
            if (ems + em > room) break;
            ems += em;
            start -= size;
        }
        whole = start == 0;
        if (whole) return 0;
        // Room for the ellipsis before the end shown.
        while (start < text.Length && ems + 1f > room)
        {
            int size = char.IsHighSurrogate(text[start]) && start + 1 < text.Length ? 2 : 1;
            ems -= size == 2 || text[start] >= 0x1100 ? 1f : 0.8f;
            start += size;
        }
        return start;
    }

    private void Build(SceneManager scenes)
    {
        UiImage backdrop = Backdrop(scenes, "Sign-in panel");
        root = backdrop.SceneObject;
        UiImage card = Image(scenes, "Sign-in card", root, CardX, CardY, CardWidth, CardHeight, PanelStyle.PanelSprite, PanelStyle.Card);
        card.BlocksPointer = true;
        SceneObject c = card.SceneObject;
        title = Text(scenes, "Sign-in title", c, 0, 50, CardWidth, 90, 64, PanelStyle.Title);
        prompt = Text(scenes, "Sign-in prompt", c, 0, 150, CardWidth, 60, 38, PanelStyle.Text);
        // A button that does nothing when pressed, so that the field can hold the focus.
        UiButton box = scenes.CreateObject("Name field", c).Attach(new UiButton { Sprite = PanelStyle.Plain, Color = PanelStyle.Field });
        Place(box, FieldX, FieldY, FieldWidth, FieldHeight);
        fieldBox = box;
        field = Text(scenes, "Name text", box.SceneObject, 30, 0, FieldWidth - 60, FieldHeight, FieldTextSize, PanelStyle.Text, TextAlign.Left);
        // Two lines high: a long reason wraps at the smallest window's floor.
        reason = Text(scenes, "Name reason", c, 30, FieldY + FieldHeight + 14, CardWidth - 60, 120, 34, PanelStyle.Dim);
        Button(scenes, "Cancel button", c, CardWidth * 0.5f - ButtonWidth - 30, ButtonY, ButtonWidth, ButtonHeight, PanelStyle.Secondary, cancel, out UiText cl);
        UiButton signInButton = Button(scenes, "Sign-in button", c, CardWidth * 0.5f + 30, ButtonY, ButtonWidth, ButtonHeight, PanelStyle.Primary, TrySignIn, out UiText sl);
        box.NextFocus = signInButton;
        FocusScope.On(root, box);
        cancelLabel = cl;
        signInLabel = sl;
        note = Text(scenes, "Sign-in note", c, 30, CardHeight - 150, CardWidth - 60, 130, 30, PanelStyle.Dim); // two lines at the floor
        root.SetActive(false);
    }
}
