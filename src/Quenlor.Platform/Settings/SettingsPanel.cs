using System.Globalization;
using Quenlor.Engine;
using Quenlor.Engine.Audio;
using Quenlor.Engine.GameServices;
using Quenlor.Engine.Input;
using Quenlor.Engine.Ui;
using Quenlor.Platform.GameServices;

namespace Quenlor.Platform.Settings;

/// <summary>
/// The host's settings panel, over the home screen: language, music and effects volumes, full screen, window size,
/// the controls page, the name on the boards and a fresh start. Each row is one focusable control: left and right
/// change a slider or a choice, the confirm key presses a button. While it is open it takes the back key, which
/// closes a page of it or the panel itself, so the screen below never sees that press.
/// </summary>
public sealed class SettingsPanel : IFrameBoundService, ITextSource
{
    private const int MaxWidths = 8;

    private readonly SettingsOptions options;
    private readonly SettingsWords words;
    private readonly SettingsRows rows;
    private readonly int[] widths = new int[MaxWidths];
    private readonly string?[] widthShown = new string?[MaxWidths];
    private int widthCount;
    private int widthIndex;
    private int music;
    private int effects;
    private bool fullScreen;
    private World? world;

    public SettingsPanel(SettingsOptions? options = null)
    {
        this.options = options ?? new SettingsOptions();
        words = this.options.Words;
        music = VolumeSteps.IsValid(this.options.MusicPercent) ? this.options.MusicPercent : VolumeSteps.Max;
        effects = VolumeSteps.IsValid(this.options.EffectsPercent) ? this.options.EffectsPercent : VolumeSteps.Max;
        rows = new SettingsRows(words, new SettingsActions(Step, Press, Back, ConfirmStartOver, Close));
    }

    public bool IsOpen => rows.IsOpen;

    /// <summary>The controls page is on show.</summary>
    public bool ShowsControls => rows.ShowsControls;

    /// <summary>The start-over question is on show.</summary>
    public bool AsksStartOver => rows.AsksStartOver;

    public int MusicPercent => music;

    public int EffectsPercent => effects;

    /// <summary>The panel's own player, which the effects slider sounds on.</summary>
    internal SoundPlayer? Sampler => rows.Sampler;

    internal SettingsRows Rows => rows;

    public void Bind(World world)
    {
        this.world = world;
        world.Mixer.SetChannelGain(SoundChannel.Music, VolumeSteps.Gain(music));
        world.Mixer.SetChannelGain(SoundChannel.Effects, VolumeSteps.Gain(effects));
    }

    /// <summary>The gear's press: opens the panel, unless another panel is up or it is open already.</summary>
    public void Open()
    {
        if (world?.Scenes.Active is null || IsOpen) return;
        if (world.Ui.IsPanelOpen(world.Scenes.Active)) return; // never over another panel
        if (options.CanOpen?.Invoke() == false) return;
        bool korean = Korean();
        fullScreen = options.Display?.FullScreen ?? false;
        ReadWidths();
        rows.Open(world.Scenes, korean);
        ShowAll(korean);
    }

    public void Close() => rows.Close();

    public void BeginFrame()
    {
        if (world is null || !rows.IsOpen) return;
        // F11 works while the panel is open: the row follows the window.
        if (options.Display is { } display && display.FullScreen != fullScreen) ShowFullScreen(display.FullScreen);
        InputState input = world.Input;
        if (input.BackPressed)
        {
            input.BackPressed = false;
            Back();
            return;
        }
        // Left and right change the ringed row; without the ring the first key only shows where it is.
        int row = world.Ui.ShowsFocus ? rows.StepperAt(world.Ui.Focused) : -1;
        if (row < 0) return;
        UiKey sideways = input.KeysPressed & (UiKey.Left | UiKey.Right);
        input.KeysPressed &= ~(UiKey.Left | UiKey.Right);
        input.KeysHeld &= ~(UiKey.Left | UiKey.Right);
        if (sideways == UiKey.Left) Step(row, -1);
        else if (sideways == UiKey.Right) Step(row, 1);
    }

    public void Flush()
    {
    }

    /// <summary>Every word of the panel and its pages, in both languages, and the figures it shows.</summary>
    public void CollectCharacters(ISet<int> into)
    {
        Characters.Add(into, "0123456789%×<>+-…");
        foreach (System.Reflection.PropertyInfo p in typeof(SettingsWords).GetProperties())
        {
            if (p.GetValue(words) is Phrase phrase) Characters.Add(into, phrase);
        }
        foreach (ControlRow r in words.ControlRows)
        {
            Characters.Add(into, r.Keys);
            Characters.Add(into, r.Pad);
            Characters.Add(into, r.Does);
        }
        Characters.Add(into, SettingsRows.EnglishName + SettingsRows.KoreanName);
    }

    /// <summary>Left (-1) or right (+1) on a slider or choice row, or its arrows.</summary>
    internal void Step(int row, int direction)
    {
        switch (row)
        {
            case SettingsRows.Language:
                ChooseLanguage(!Korean());
                return;
            case SettingsRows.Music:
                SetVolumes(VolumeSteps.Move(music, direction), effects, sample: false);
                return;
            case SettingsRows.Effects:
                SetVolumes(music, VolumeSteps.Move(effects, direction), sample: true);
                return;
            case SettingsRows.FullScreen:
                ToggleFullScreen();
                return;
            case SettingsRows.WindowSize:
                if (widthCount == 0) return;
                SetWidth(Math.Clamp(widthIndex + direction, 0, widthCount - 1));
                return;
        }
    }

    /// <summary>The confirm key or a click on a row's own control.</summary>
    internal void Press(int row)
    {
        switch (row)
        {
            case SettingsRows.Language:
            case SettingsRows.FullScreen:
                Step(row, 1);
                return;
            case SettingsRows.WindowSize:
                if (widthCount > 0) SetWidth((widthIndex + 1) % widthCount);
                return;
            case SettingsRows.Controls:
                rows.ShowControls(Korean());
                return;
            case SettingsRows.BoardName:
                Rename();
                return;
            case SettingsRows.StartOver:
                rows.AskStartOver();
                return;
        }
    }

    /// <summary>The back key and the pages' back buttons: a page closes to the panel, the panel closes to the screen.</summary>
    internal void Back()
    {
        if (!rows.ClosePage()) rows.Close();
    }

    private void ChooseLanguage(bool korean)
    {
        if (world is null) return;
        options.ChooseLanguage?.Invoke(korean);
        rows.Close();
        // The screen starts again in English and switches at its start if so stored, as every scene does.
        world.Scenes.Load(options.HomeScene);
    }

    private void SetVolumes(int musicPercent, int effectsPercent, bool sample)
    {
        if (world is null) return;
        bool changed = musicPercent != music || effectsPercent != effects;
        music = musicPercent;
        effects = effectsPercent;
        world.Mixer.SetChannelGain(SoundChannel.Music, VolumeSteps.Gain(music));
        world.Mixer.SetChannelGain(SoundChannel.Effects, VolumeSteps.Gain(effects));
        rows.ShowValue(SettingsRows.Music, VolumeSteps.Shown(music));
        rows.ShowValue(SettingsRows.Effects, VolumeSteps.Shown(effects));
        if (sample) rows.PlaySample(options.EffectsSample);
        if (changed) options.Display?.SaveVolumes(music, effects);
    }

    private void ToggleFullScreen()
    {
        if (options.Display is not { } display) return;
        display.ToggleFullScreen();
        ShowFullScreen(display.FullScreen);
    }

    private void ShowFullScreen(bool on)
    {
        fullScreen = on;
        rows.ShowValue(SettingsRows.FullScreen, (on ? words.On : words.Off).In(Korean()));
    }

    private void SetWidth(int index)
    {
        if (options.Display is not { } display || index == widthIndex) return;
        widthIndex = index;
        display.SetWindowWidth(widths[index]);
        rows.ShowValue(SettingsRows.WindowSize, widthShown[index] ?? "");
    }

    private void Rename()
    {
        if (world?.Service<IPlayerNameChange>() is not { } names || names.SignedInName.Length == 0) return;
        // The panel goes first: the dialog never opens over it.
        rows.Close();
        names.OpenRename();
    }

    /// <summary>The confirmed start-over: the player's files kept aside as dated backups, then a first start.</summary>
    private void ConfirmStartOver()
    {
        if (world is null) return;
        if (!FreshStart.Run(world, options.Clock, out string said))
        {
            world.Log.Write($"Start over refused: {said}; nothing was changed.");
            rows.ClosePage();
            return;
        }
        world.Log.Write($"Started over; the old files are kept as {said}.");
        rows.Close();
        world.Scenes.Load(options.HomeScene);
    }

    private void ReadWidths()
    {
        widthCount = options.Display?.FittingWidths(widths.AsSpan(0, MaxWidths - 1)) ?? 0;
        int current = options.Display?.WindowWidth ?? 0;
        // A window the player sized by hand is one of the choices too, in its place, until another is picked.
        if (widthCount > 0 && current > 0 && Array.IndexOf(widths, current, 0, widthCount) < 0)
        {
            int at = 0;
            while (at < widthCount && widths[at] < current) at++;
            Array.Copy(widths, at, widths, at + 1, widthCount - at);
            widths[at] = current;
            widthCount++;
        }
        widthIndex = 0;
        for (int i = 0; i < widthCount; i++)
        {
            widthShown[i] = string.Create(CultureInfo.InvariantCulture, $"{widths[i]}×{widths[i] / 9 * 16}");
            if (Math.Abs(widths[i] - current) < Math.Abs(widths[widthIndex] - current)) widthIndex = i;
        }
    }

    private void ShowAll(bool korean)
    {
        rows.ShowValue(SettingsRows.Language, korean ? SettingsRows.KoreanName : SettingsRows.EnglishName);
        rows.ShowValue(SettingsRows.Music, VolumeSteps.Shown(music));
        rows.ShowValue(SettingsRows.Effects, VolumeSteps.Shown(effects));
        rows.ShowValue(SettingsRows.FullScreen, (fullScreen ? words.On : words.Off).In(korean));
        rows.ShowValue(SettingsRows.WindowSize, widthCount > 0 ? widthShown[widthIndex] ?? "" : "");
        string name = world?.Service<IPlayerNameChange>()?.SignedInName ?? "";
        rows.ShowName(name.Length > 0 ? name : words.NoName.In(korean), name.Length > 0);
    }

    private bool Korean() => options.IsKorean?.Invoke() ?? false;
}
