/*
 * Builds the graphics page: steppers for the settings with several values and toggles for those
 * that are on or off. Each handler passes the new value to the GameManager and then calls
 * window.Changed. The refresher goes the other way, with Show and SetWithoutNotify, so redrawing
 * the page does not apply the settings again. The list of window sizes is worked out once per
 * build and shared by the stepper's names, its handler and the refresher, which keeps their
 * indexes in agreement.
 */
using Dustline.Engine;

namespace Dustline.Game.Menu.Options;

using Dustline.Game.Core.Singleton;
using Dustline.Game.Profile.Records;

/// <summary>The graphics page: quality, the 3D view's resolution, the two screen effects, full screen and the window's size.</summary>
internal static class OptionsGraphicsPage
{
    /// <summary>Window sizes offered, those larger than the display left out.</summary>
    public static readonly (int width, int height)[] WindowSizes = [(1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160)];

    public static void Build(Transform page, OptionsWindow window, GameManager game)
    {
        OptionsRows.Caption(page, "Graphic quality", 0);
        OptionsStepper quality = OptionsStepper.Build(page, "Quality", OptionsRows.TopLeft, 300f, OptionsRows.At(0, 300f), OptionsTexts.QualityNames,
            (int)game.options.graphicQuality);
        // The stepper reports a position in QualityNames, and the cast takes it as the enum's
        // value, so names and enum must keep the same order. The resolution stepper below depends
        // on the same match.
        quality.changed += i =>
        {
            game.ChangeGraphicQualitySettings((GraphicQuality)i);
            window.Changed();
        };
        OptionsRows.Hint(page, "HIGH draws the sun's shadows and every detail; MID is faster.", 1);

        OptionsRows.Caption(page, "Render resolution", 2);
        OptionsStepper resolution = OptionsStepper.Build(page, "Resolution", OptionsRows.TopLeft, 300f, OptionsRows.At(2, 300f),
            OptionsTexts.ResolutionNames, (int)game.options.resolution);
        resolution.changed += i =>
        {
            game.ChangeResolutionSettings((ScreenResolution)i);
            window.Changed();
        };

        UiToggle grading = OptionsRows.Toggle(page, "ColorGrading", "Colour grading", 3, game.options.colorFx);
        grading.onValueChanged += on =>
        {
            game.OnCameraColorChanged(on);
            window.Changed();
        };
        UiToggle lens = OptionsRows.Toggle(page, "LensEffects", "Lens effects (vignette)", 4, game.options.dof);
        lens.onValueChanged += on =>
        {
            game.OnCameraDOFChanged(on);
            window.Changed();
        };

        // Full screen is read from the window itself rather than from the options, here and in the
        // refresher.
        UiToggle fullscreen = OptionsRows.Toggle(page, "Fullscreen", "Full screen", 5, GameWindow.control.fullscreen);
        OptionsRows.Caption(page, "Window size", 6);
        (int width, int height)[] sizes = SizesFor(GameWindow.control.displaySize);
        OptionsStepper size = OptionsStepper.Build(page, "WindowSize", OptionsRows.TopLeft, 300f, OptionsRows.At(6, 300f), Names(sizes),
            NearestSize(sizes, CurrentSize(game)));
        fullscreen.onValueChanged += on =>
        {
            game.ChangeFullscreen(on);
            window.Changed();
        };
        size.changed += i =>
        {
            game.ChangeWindowSize(sizes[i].width, sizes[i].height);
            // Picking a size shows the switch as off. Doing it silently keeps the handler above
            // from calling ChangeFullscreen on top of the size change.
            fullscreen.SetWithoutNotify(false);
            window.Changed();
        };

        window.refreshers.Add(() =>
        {
            quality.Show((int)game.options.graphicQuality);
            resolution.Show((int)game.options.resolution);
            grading.SetWithoutNotify(game.options.colorFx);
            lens.SetWithoutNotify(game.options.dof);
            fullscreen.SetWithoutNotify(GameWindow.control.fullscreen);
            size.Show(NearestSize(sizes, CurrentSize(game)));
        });
    }

    public static (int width, int height)[] SizesFor((int width, int height) display)
    {
        // Width and height must both fit: a 2560 x 1080 display keeps the first four sizes, since
        // 2560 x 1440 is too tall.
        var fitting = Array.FindAll(WindowSizes, s => s.width <= display.width && s.height <= display.height);
        // A display smaller than 1280 x 720 still gets that one size, so the result is never empty
        // and the stepper has an entry to show.
        return fitting.Length > 0 ? fitting : [WindowSizes[0]];
    }

    /// <summary>
    /// A stored width of zero or less counts as no stored size, and the screen's present size is
    /// used instead.
    /// </summary>
    private static (int width, int height) CurrentSize(GameManager game) =>
        game.options.desktop.windowWidth > 0 ? (game.options.desktop.windowWidth, game.options.desktop.windowHeight) : (Screen.width, Screen.height);

    /// <summary>The offered size nearest in width to <paramref name="size"/>.</summary>
    public static int NearestSize((int width, int height)[] sizes, (int width, int height) size)
    {
        int best = 0;
        // The strict comparison leaves a tie with the earlier entry: a width of 1323 is 43 from
        // both 1280 and 1366 and gives index 0. Height plays no part, and an empty array also
        // gives 0.
        for (int i = 1; i < sizes.Length; i++)
            if (Math.Abs(sizes[i].width - size.width) < Math.Abs(sizes[best].width - size.width)) best = i;
        return best;
    }

    private static string[] Names((int width, int height)[] sizes) => Array.ConvertAll(sizes, s => s.width + " x " + s.height);
}
