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

    public const float MinTextSize = 40;

    private const float CardWidth = 980;
    private const float CardHeight = 1660;
    private const float TitleSize = 76;
    private const float RowTop = 170;
    private const float RowStep = 158;
    private const float RowHeight = 130;
    private const float LabelX = 40;
    private const float LabelWidth = 430;
    private const float LabelSize = 46;
    private const float ControlX = 490;
    private const float ControlWidth = CardWidth - ControlX - 40;
    private const float ControlHeight = 112;
    private const float ArrowWidth = 96;
    private const float ValueX = ControlX + ArrowWidth + 10;
    private const float ValueWidth = ControlWidth - 2 * (ArrowWidth + 10);
    private const float ValueSize = 44;
    private const float CloseWidth = 420;
    private const float CloseHeight = 124;

    private const float PageWidth = 1000;
    private const float PageRowTop = 250;
    private const float PageRowStep = 136;
    private const float KeysX = 30;
    private const float KeysWidth = 320;
    private const float PadX = 360;
    private const float PadWidth = 230;
    private const float DoesX = 600;
    private const float DoesWidth = PageWidth - DoesX - 30;

    private const float AskWidth = 920;
    private const float AskHeight = 860;
    private const float AskButtonWidth = 380;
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
    private UiText? name;
    private UiText? closeLabel;
    private UiText? pageTitle;
    private UiText? keyHeading;
    private UiText? padHeading;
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

    public string Name => name?.Text ?? "";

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
        if (root is { IsAlive: true }) root.SetActive(false);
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

    public void ShowName(string shown, bool signedIn)
    {
        if (name is null) return;
        name.Text = shown;
        name.FontSize = MathF.Max(MinTextSize, FitSize(shown, LabelWidth, 42));
        name.Color = signedIn ? PanelStyle.OwnText : PanelStyle.Dim;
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
        keyHeading!.Text = words.KeyHeading.In(korean);
        padHeading!.Text = words.PadHeading.In(korean);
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
        for (int i = 0; i < Count; i++)
        {
            string text = names[i].In(korean);
            labels[i].Text = text;
            labels[i].FontSize = MathF.Max(MinTextSize, FitSize(text, LabelWidth, LabelSize));
        }
        values[Controls].Text = words.Show.In(korean);
        values[BoardName].Text = words.Change.In(korean);
        values[StartOver].Text = words.StartOverButton.In(korean);
        closeLabel!.Text = words.Close.In(korean);
        question!.Text = words.EraseQuestion.In(korean);
        questionNote!.Text = words.EraseNote.In(korean);
        noLabel!.Text = words.No.In(korean);
        yesLabel!.Text = words.Yes.In(korean);
    }

    private void Build(SceneManager scenes)
    {
        (root, SceneObject card) = Page(scenes, null, "Settings panel", CardWidth, CardHeight);
        title = Text(scenes, "Settings title", card, 0, 36, CardWidth, 110, TitleSize, PanelStyle.Title);

        for (int i = 0; i < Count; i++) BuildRow(scenes, card, i);
        UiButton close = Button(scenes, "Settings close", card, (CardWidth - CloseWidth) * 0.5f, CardHeight - CloseHeight - 40, CloseWidth, CloseHeight,
            PanelStyle.CloseButton, actions.Close, out UiText cl);
        closeLabel = cl;
        for (int i = 0; i < Count - 1; i++) controls[i].NextFocus = controls[i + 1];
        controls[Count - 1].NextFocus = close;
        FocusScope.On(root, controls[0]);
        Sampler = scenes.CreateObject("Settings sound", root).Attach(new SoundPlayer { Channel = SoundChannel.Effects });

        controlsPage = BuildControlsPage(scenes, root);
        askPage = BuildAskPage(scenes, root);
        root.SetActive(false);
    }

    private void BuildRow(SceneManager scenes, SceneObject card, int row)
    {
        float y = RowTop + row * RowStep;
        bool named = row == BoardName;
        labels[row] = Text(scenes, "Settings label " + row, card, LabelX, named ? y : y + (RowHeight - 70) * 0.5f, LabelWidth, 70, LabelSize,
            PanelStyle.Text, TextAlign.Left);
        if (named) name = Text(scenes, "Settings name", card, LabelX, y + 66, LabelWidth, 60, 42, PanelStyle.Dim, TextAlign.Left);
        float controlY = y + (RowHeight - ControlHeight) * 0.5f;
        if (row >= Steppers)
        {
            Color4 colour = row == StartOver ? eraseButton : PanelStyle.Secondary;
            controls[row] = Button(scenes, "Settings control " + row, card, ControlX, controlY, ControlWidth, ControlHeight, colour, () => actions.Press(row), out values[row]);
            return;
        }
        bool slider = row is Music or Effects;
        Arrow(scenes, card, row, ControlX, controlY, slider ? "-" : "<", -1);
        Action? press = slider ? null : () => actions.Press(row);
        controls[row] = Button(scenes, "Settings control " + row, card, ValueX, controlY, ValueWidth, ControlHeight, valueBack, press ?? Nothing, out values[row]);
        controls[row].Sprite = PanelStyle.PanelSprite;
        values[row].FontSize = ValueSize;
        Arrow(scenes, card, row, ValueX + ValueWidth + 10, controlY, slider ? "+" : ">", 1);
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
        label.FontSize = 56;
    }

    private SceneObject BuildControlsPage(SceneManager scenes, SceneObject parent)
    {
        IReadOnlyList<ControlRow> lines = words.ControlRows;
        float height = PageRowTop + lines.Count * PageRowStep + 200;
        (SceneObject page, SceneObject card) = Page(scenes, parent, "Settings controls", PageWidth, height);
        pageTitle = Text(scenes, "Controls title", card, 0, 36, PageWidth, 100, 70, PanelStyle.Title);
        keyHeading = Text(scenes, "Controls keys", card, KeysX, 160, KeysWidth, 60, 42, PanelStyle.Dim, TextAlign.Left);
        padHeading = Text(scenes, "Controls pad", card, PadX, 160, PadWidth, 60, 42, PanelStyle.Dim, TextAlign.Left);
        does = new UiText[lines.Count];
        for (int i = 0; i < lines.Count; i++)
        {
            float y = PageRowTop + i * PageRowStep;
            if (i % 2 == 0) Image(scenes, "Controls shade " + i, card, 14, y - 6, PageWidth - 28, PageRowStep - 8, PanelStyle.Plain, PanelStyle.RowShade);
            Text(scenes, "Controls keys " + i, card, KeysX, y, KeysWidth, PageRowStep - 20, MinTextSize, PanelStyle.OwnText, TextAlign.Left).Text = lines[i].Keys;
            Text(scenes, "Controls pad " + i, card, PadX, y, PadWidth, PageRowStep - 20, MinTextSize, PanelStyle.Text, TextAlign.Left).Text = lines[i].Pad;
            does[i] = Text(scenes, "Controls does " + i, card, DoesX, y, DoesWidth, PageRowStep - 20, MinTextSize, PanelStyle.Text, TextAlign.Left);
        }
        UiButton back = Button(scenes, "Controls back", card, (PageWidth - CloseWidth) * 0.5f, height - CloseHeight - 40, CloseWidth, CloseHeight,
            PanelStyle.CloseButton, actions.Back, out UiText backLabel);
        pageBack = backLabel;
        FocusScope.On(page, back);
        page.SetActive(false);
        return page;
    }

    private SceneObject BuildAskPage(SceneManager scenes, SceneObject parent)
    {
        (SceneObject page, SceneObject card) = Page(scenes, parent, "Settings start over", AskWidth, AskHeight);
        question = Text(scenes, "Start over question", card, 50, 60, AskWidth - 100, 330, 54, PanelStyle.Text);
        questionNote = Text(scenes, "Start over note", card, 50, 400, AskWidth - 100, 160, MinTextSize, PanelStyle.Dim);
        float y = AskHeight - AskButtonHeight - 60;
        UiButton no = Button(scenes, "Start over no", card, AskWidth * 0.5f - AskButtonWidth - 25, y, AskButtonWidth, AskButtonHeight, PanelStyle.Primary,
            actions.Back, out UiText nl);
        Button(scenes, "Start over yes", card, AskWidth * 0.5f + 25, y, AskButtonWidth, AskButtonHeight, eraseButton, actions.ConfirmStartOver, out UiText yl);
        noLabel = nl;
        yesLabel = yl;
        FocusScope.On(page, no); // the safe answer is the one a stray Enter gives
        page.SetActive(false);
        return page;
    }

    /// <summary>The panel, or a page over it: a dimmer that keeps presses off what lies below, and a card in the middle.</summary>
    private static (SceneObject Page, SceneObject Card) Page(SceneManager scenes, SceneObject? parent, string name, float width, float height)
    {
        UiImage dim = Image(scenes, name, parent, 0, 0, Canvas.Width, Canvas.Height, PanelStyle.Plain, PanelStyle.Backdrop);
        dim.BlocksPointer = true;
        UiImage card = Image(scenes, name + " card", dim.SceneObject, (Canvas.Width - width) * 0.5f, (Canvas.Height - height) * 0.5f, width, height,
            PanelStyle.PanelSprite, PanelStyle.Card);
        card.BlocksPointer = true;
        return (dim.SceneObject, card.SceneObject);
    }
}
