using Quenlor.Engine;
using Quenlor.Engine.Audio;
using Quenlor.Engine.Scenes;
using Quenlor.Engine.Ui;
using Quenlor.Platform.GameServices.Local;
using static Quenlor.Platform.GameServices.Local.PanelUi;

namespace Quenlor.Platform.Settings;

/// <summary>What the panel's controls call: a row stepped or pressed, a page's back, the start-over's yes, the close button.</summary>
internal sealed record SettingsActions(Action<int, int> Step, Action<int> Press, Action Back, Action ConfirmStartOver, Action Close);

/// <summary>
/// The settings panel's objects: a card of eight rows in reading order and a close button, the controls page and the
/// start-over question over it. Every text is 40 canvas units or more, which is 10 pixels in the smallest window.
/// </summary>
internal sealed class SettingsRows
{
    public const int Language = 0;
    public const int Music = 1;
    public const int Effects = 2;
    public const int FullScreen = 3;
    public const int WindowSize = 4;
    public const int Controls = 5;
    public const int BoardName = 6;
    public const int StartOver = 7;
    public const int Count = 8;

    /// <summary>Rows 0 to 4 are sliders or choices: left and right step them.</summary>
    public const int Steppers = 5;

    /// <summary>Each language is named in its own words, whichever is on.</summary>
    public const string EnglishName = "English";
    public const string KoreanName = "한국어";

    /// <summary>
    /// Every text's size: in the smallest window (a quarter of the canvas) a capital of it stands the readable 10 pixels,
    /// so the panel is laid out once for the size it is drawn at everywhere.
    /// </summary>
    public const float TextSize = 62;

    private const float CardWidth = 1040;
    private const float CardHeight = 1580;
    private const float TitleSize = 80;
    private const float RowTop = 150;
    private const float RowStep = 150;
    private const float LabelX = 30;
    private const float LabelWidth = 460;
    private const float ControlX = 500;
    private const float ControlWidth = CardWidth - ControlX - 30;
    private const float ControlHeight = 116;
    private const float ArrowWidth = 84;
    private const float ValueX = ControlX + ArrowWidth + 6;
    private const float ValueWidth = ControlWidth - 2 * (ArrowWidth + 6);
    private const float CloseWidth = 440;
    private const float CloseHeight = 130;

    private const float PageWidth = 1040;
    private const float PageRowTop = 150;
    private const float PageRowStep = 154;
    private const float LineHeight = 74;
    private const float KeysX = 30;
    private const float KeysWidth = 560;
    private const float PadX = 600;
    private const float PadWidth = PageWidth - PadX - 30;

    private const float AskWidth = 940;
    private const float AskHeight = 940;
    private const float AskButtonWidth = 410;
    private const float AskButtonHeight = 140;

    private static readonly Color4 valueBack = new(0f, 0f, 0f, 0.45f);
    private static readonly Color4 eraseButton = new(0.62f, 0.24f, 0.22f);

    private readonly SettingsWords words;
    private readonly SettingsActions actions;
    private readonly UiText[] labels = new UiText[Count];
    private readonly UiButton[] controls = new UiButton[Count];
    private readonly UiText[] values = new UiText[Count];
    private UiText[] does = [];
    private SceneObject? root;
    private SceneObject? controlsPage;
    private SceneObject? askPage;
    private UiText? title;
    private UiText? closeLabel;
    private UiText? pageTitle;
    private UiText? pageBack;
    private UiText? question;
    private UiText? questionNote;
    private UiText? noLabel;
    private UiText? yesLabel;

    public SettingsRows(SettingsWords words, SettingsActions actions)
    {
        this.words = words;
        this.actions = actions;
    }

    public bool IsOpen => root is { IsAlive: true } && root.IsActive;

    public bool ShowsControls => IsOpen && controlsPage!.IsActive;

    public bool AsksStartOver => IsOpen && askPage!.IsActive;

    public SoundPlayer? Sampler { get; private set; }

    public UiText Value(int row) => values[row];

    public UiText Label(int row) => labels[row];

    /// <summary>The name the name row's button shows.</summary>
    public string Name => values[BoardName]?.Text ?? "";

    public void Open(SceneManager scenes, bool korean)
    {
        if (root is not { IsAlive: true }) Build(scenes);
        SetWords(korean);
        controlsPage!.SetActive(false);
        askPage!.SetActive(false);
        root!.SetActive(true);
    }

    public void Close()
    {
        if (root is not { IsAlive: true }) return;
        controlsPage!.SetActive(false);
        askPage!.SetActive(false);
        root.SetActive(false);
    }

    /// <summary>Closes the page on show, if any; false when none was.</summary>
    public bool ClosePage()
    {
        if (!IsOpen) return false;
        if (askPage!.IsActive)
        {
            askPage.SetActive(false);
            return true;
        }
        if (!controlsPage!.IsActive) return false;
        controlsPage.SetActive(false);
        return true;
    }

    /// <summary>The slider or choice row whose control this is, else -1.</summary>
    public int StepperAt(UiElement? element)
    {
        for (int i = 0; i < Steppers; i++)
        {
            if (ReferenceEquals(controls[i], element)) return i;
        }
        return -1;
    }

    public void ShowValue(int row, string text)
    {
        UiText? v = values[row];
        if (v is not null && !v.Chars.SequenceEqual(text)) v.Text = text;
    }

    /// <summary>The name row's button shows the signed-in name and opens the rename dialog; with nobody signed in it rests.</summary>
    public void ShowName(string shown, bool signedIn)
    {
        UiText label = values[BoardName];
        label.Text = shown;
        label.Color = signedIn ? PanelStyle.OwnText : PanelStyle.Dim;
        controls[BoardName].Interactable = signedIn;
        controls[BoardName].Color = signedIn ? PanelStyle.Secondary : PanelStyle.Secondary.WithAlpha(0.4f);
    }

    public void PlaySample(SoundClip? clip)
    {
        if (Sampler is null || clip is null) return;
        Sampler.Clip = clip;
        Sampler.Play();
    }

    public void ShowControls(bool korean)
    {
        if (!IsOpen) return;
        pageTitle!.Text = words.ControlsTitle.In(korean);
        pageBack!.Text = words.Back.In(korean);
        for (int i = 0; i < does.Length; i++) does[i].Text = words.ControlRows[i].Does.In(korean);
        controlsPage!.SetActive(true);
    }

    public void AskStartOver()
    {
        if (IsOpen) askPage!.SetActive(true);
    }

    private void SetWords(bool korean)
    {
        title!.Text = words.Title.In(korean);
        Phrase[] names = [words.Language, words.Music, words.Effects, words.FullScreen, words.WindowSize, words.Controls, words.BoardName, words.StartOver];
        for (int i = 0; i < Count; i++) labels[i].Text = names[i].In(korean);
        values[Controls].Text = words.Show.In(korean);
        values[StartOver].Text = words.StartOverButton.In(korean);
        closeLabel!.Text = words.Close.In(korean);
        question!.Text = words.EraseQuestion.In(korean);
        questionNote!.Text = words.EraseNote.In(korean);
        noLabel!.Text = words.No.In(korean);
        yesLabel!.Text = words.Yes.In(korean);
    }

    private void Build(SceneManager scenes)
    {
        (root, SceneObject card) = Page(scenes, "Settings panel", CardWidth, CardHeight);
        title = Text(scenes, "Settings title", card, 0, 28, CardWidth, 110, TitleSize, PanelStyle.Title);

        for (int i = 0; i < Count; i++) BuildRow(scenes, card, i);
        UiButton close = Button(scenes, "Settings close", card, (CardWidth - CloseWidth) * 0.5f, CardHeight - CloseHeight - 36, CloseWidth, CloseHeight,
            PanelStyle.CloseButton, actions.Close, out UiText cl);
        closeLabel = Sized(cl);
        for (int i = 0; i < Count - 1; i++) controls[i].NextFocus = controls[i + 1];
        controls[Count - 1].NextFocus = close;
        FocusScope.On(root, controls[0]);
        Sampler = scenes.CreateObject("Settings sound", root).Attach(new SoundPlayer { Channel = SoundChannel.Effects });

        // The pages are panels of their own over the card, shown and hidden with it.
        controlsPage = BuildControlsPage(scenes);
        askPage = BuildAskPage(scenes);
        root.SetActive(false);
    }

    private void BuildRow(SceneManager scenes, SceneObject card, int row)
    {
        float y = RowTop + row * RowStep;
        // "Name on the boards" may take two lines: the row's whole height is its box.
        labels[row] = Text(scenes, "Settings label " + row, card, LabelX, y, LabelWidth, RowStep, TextSize, PanelStyle.Text, TextAlign.Left);
        float controlY = y + (RowStep - ControlHeight) * 0.5f;
        if (row >= Steppers)
        {
            Color4 colour = row == StartOver ? eraseButton : PanelStyle.Secondary;
            controls[row] = Button(scenes, "Settings control " + row, card, ControlX, controlY, ControlWidth, ControlHeight, colour, () => actions.Press(row), out UiText label);
            values[row] = Sized(label);
            return;
        }
        bool slider = row is Music or Effects;
        Arrow(scenes, card, row, ControlX, controlY, slider ? "-" : "<", -1);
        Action press = slider ? Nothing : () => actions.Press(row);
        controls[row] = Button(scenes, "Settings control " + row, card, ValueX, controlY, ValueWidth, ControlHeight, valueBack, press, out UiText value);
        controls[row].Sprite = PanelStyle.PanelSprite;
        values[row] = Sized(value);
        Arrow(scenes, card, row, ValueX + ValueWidth + 6, controlY, slider ? "+" : ">", 1);
    }

    private static UiText Sized(UiText label)
    {
        label.FontSize = TextSize;
        return label;
    }

    private static void Nothing()
    {
    }

    private void Arrow(SceneManager scenes, SceneObject card, int row, float x, float y, string sign, int direction)
    {
        UiButton arrow = Button(scenes, $"Settings {(direction < 0 ? "less" : "more")} {row}", card, x, y, ArrowWidth, ControlHeight, PanelStyle.Secondary,
            () => actions.Step(row, direction), out UiText label);
        arrow.TakesFocus = false; // the keys step the row itself
        label.Text = sign;
        label.FontSize = 70;
    }

    /// <summary>Each line: the keys in gold and the gamepad's buttons at the right, what they do under them.</summary>
    private SceneObject BuildControlsPage(SceneManager scenes)
    {
        IReadOnlyList<ControlRow> lines = words.ControlRows;
        float height = PageRowTop + lines.Count * PageRowStep + CloseHeight + 70;
        (SceneObject page, SceneObject card) = Page(scenes, "Settings controls", PageWidth, height);
        pageTitle = Text(scenes, "Controls title", card, 0, 28, PageWidth, 100, TitleSize, PanelStyle.Title);
        does = new UiText[lines.Count];
        for (int i = 0; i < lines.Count; i++)
        {
            float y = PageRowTop + i * PageRowStep;
            if (i % 2 == 0) Image(scenes, "Controls shade " + i, card, 14, y - 4, PageWidth - 28, PageRowStep - 4, PanelStyle.Plain, PanelStyle.RowShade);
            Text(scenes, "Controls keys " + i, card, KeysX, y, KeysWidth, LineHeight, TextSize, PanelStyle.OwnText, TextAlign.Left).Text = lines[i].Keys;
            Text(scenes, "Controls pad " + i, card, PadX, y, PadWidth, LineHeight, TextSize, PanelStyle.Text, TextAlign.Right).Text = lines[i].Pad;
            does[i] = Text(scenes, "Controls does " + i, card, KeysX, y + LineHeight, PageWidth - 2 * KeysX, LineHeight, TextSize, PanelStyle.Dim, TextAlign.Left);
        }
        UiButton back = Button(scenes, "Controls back", card, (PageWidth - CloseWidth) * 0.5f, height - CloseHeight - 36, CloseWidth, CloseHeight,
            PanelStyle.CloseButton, actions.Back, out UiText backLabel);
        pageBack = Sized(backLabel);
        FocusScope.On(page, back);
        page.SetActive(false);
        return page;
    }

    private SceneObject BuildAskPage(SceneManager scenes)
    {
        (SceneObject page, SceneObject card) = Page(scenes, "Settings start over", AskWidth, AskHeight);
        question = Text(scenes, "Start over question", card, 40, 50, AskWidth - 80, 330, TextSize, PanelStyle.Text);
        questionNote = Text(scenes, "Start over note", card, 40, 400, AskWidth - 80, 250, TextSize, PanelStyle.Dim);
        float y = AskHeight - AskButtonHeight - 50;
        UiButton no = Button(scenes, "Start over no", card, AskWidth * 0.5f - AskButtonWidth - 20, y, AskButtonWidth, AskButtonHeight, PanelStyle.Primary,
            actions.Back, out UiText nl);
        Button(scenes, "Start over yes", card, AskWidth * 0.5f + 20, y, AskButtonWidth, AskButtonHeight, eraseButton, actions.ConfirmStartOver, out UiText yl);
        noLabel = Sized(nl);
        yesLabel = Sized(yl);
        FocusScope.On(page, no); // the safe answer is the one a stray Enter gives
        page.SetActive(false);
        return page;
    }

    /// <summary>A dimmer over the whole canvas that keeps presses off what lies below, and a card in its middle.</summary>
    private static (SceneObject Page, SceneObject Card) Page(SceneManager scenes, string name, float width, float height)
    {
        UiImage dim = Backdrop(scenes, name);
        UiImage card = Image(scenes, name + " card", dim.SceneObject, (Canvas.Width - width) * 0.5f, (Canvas.Height - height) * 0.5f, width, height,
            PanelStyle.PanelSprite, PanelStyle.Card);
        card.BlocksPointer = true;
        return (dim.SceneObject, card.SceneObject);
    }
}
