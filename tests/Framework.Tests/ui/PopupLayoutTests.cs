/*
 * Opens each listed popup in the main scene and measures its labels after layout. A case fixes the
 * language and screen height before the scene loads, replaces any popup already up, runs 40
 * frames, then checks text size, bounds, line widths and contrast against the plate behind.
 * Failures carry the popup, language, height and label name, so a broken case can be found from
 * its message.
 */
using System.Numerics;
using Engine;
using Engine.Art;
using HyperCasualFramework;
using Vantor.Content;

namespace Framework.Tests;

/// <summary>The shipped popups as a player reads them, in both languages, at 9:16 and 9:21.</summary>
public class PopupLayoutTests : FrameworkTestBase
{
    /// <summary>The smallest body text the interface allows, in virtual pixels.</summary>
    const float TEXT_FLOOR = 36f;

    /// <summary>
    /// Gives four cases per popup. At a virtual width of 1080, a height of 2520 is the 9:21 shape.
    /// </summary>
    public static TheoryData<string, string, int> Cases()
    {
        var data = new TheoryData<string, string, int>();
        foreach (var id in TestWorld.PopupIdList)
            foreach (var language in new[] { "en", "fr" })
                foreach (int height in new[] { Screen.DefaultVirtualHeight, 2520 })
                    data.Add(id, language, height);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_text_of_a_popup_fits_its_box_on_screen_above_the_floor_and_reads_on_its_plate(string id, string language, int height)
    {
        Localization.SetLanguageOverride(language);
        Screen.SetSize(Screen.VirtualWidth, height);
        ContentScenes.Register();
        Host.LoadScene(ContentScenes.MainScene);
        Host.Step();
        var popups = BaseUIManager.Instance!.PopupManager!;
        // Clears whatever the main scene may have opened, so that m_CurrentPopup is the popup
        // under test.
        popups.HidePopup();
        popups.ShowPopup(id);
        Host.Run(40);
        var window = popups.m_CurrentPopup!;
        Assert.True(window.IsPopupVisible());

        var scroll = window.GetComponentInChildren<ScrollRect>();
        foreach (var label in window.GameObject.GetComponentsInChildren<Label>())
        {
            string name = $"{id} {language} {height}: '{label.Name}'";
            Assert.True(label.FontSize >= TEXT_FLOOR, $"{name} is {label.FontSize} pixels");
            // An empty label must still respect the size floor, but it has no text to measure.
            if (label.Text.Length == 0) continue;
            var (min, size) = Bounds(label.RectTransform);
            // Scrolled text may run past its box and the screen, so it skips those two checks;
            // line width and contrast still apply.
            bool scrolled = scroll != null && label.Transform.IsChildOf(scroll.Transform);
            if (!scrolled)
            {
                Assert.True(min.X >= 0 && min.Y >= 0 && min.X + size.X <= Screen.Width && min.Y + size.Y <= Screen.Height, $"{name} leaves the screen: {min} {size}");
                Assert.True(label.Layout.Height <= size.Y + 0.5f, $"{name} needs {label.Layout.Height} pixels of {size.Y}");
            }
            foreach (var line in label.Layout.Lines)
                Assert.True(line.Width <= size.X + 0.5f, $"{name} has a line of {line.Width} pixels in {size.X}");
            // The plate is the image on the label's direct parent or, failing that, the first
            // image found in the window.
            var plate = label.Transform.Parent?.GameObject.GetComponent<Image>() ?? window.m_Window!.GetComponentInChildren<Image>();
            Assert.True(Palette.Contrast(label.Color, plate!.Color) >= Palette.MinimumTextContrast, $"{name} does not read on '{plate.Name}'");
        }
        Assert.DoesNotContain(Logs.Messages(LogLevel.Warning), m => m.Contains("translation"));
    }

    /// <summary>
    /// Takes corners 0 and 2 as a diagonal. The minimum and absolute difference give a lower corner
    /// and a positive size whichever of the two comes first.
    /// </summary>
    static (Vector2 Min, Vector2 Size) Bounds(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var a = new Vector2(corners[0].X, corners[0].Y);
        var b = new Vector2(corners[2].X, corners[2].Y);
        return (Vector2.Min(a, b), Vector2.Abs(b - a));
    }
}
