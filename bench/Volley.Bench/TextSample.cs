/*
 * Renders sample texts to a picture for checking fonts and shaping by eye. Run opens the window,
 * makes an engine with a camera, lets Build fill a canvas with a column of texts, draws three
 * frames and captures the window. It returns 2 for wrong arguments or no window, 1 when the
 * picture can't be written and 0 on success.
 */
using System.Numerics;
using Volley.Desktop;
using Volley.Platform;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Text;
using Volley.Platform.Ui;

namespace Volley.Bench;

/// <summary>
/// <c>text-sample FILE</c>: draws the same line in the four languages, in both display fonts and at several
/// sizes, through the interface toolkit in the desktop window, and writes a PNG of it.
/// </summary>
internal static class TextSample
{
    /// <summary>
    /// The code does more than label a line: Build compares it with "ar" to pick the colour and the
    /// alignment.
    /// </summary>
    private static readonly (string Code, string Line)[] Lines =
    {
        ("en", "Level 12 won! Tap to play"),
        ("ar", "فزت بالمرحلة 12! اضغط للعب"),
        ("pt", "Fase 12 vencida! Toque para jogar"),
        ("es", "¡Nivel 12 superado! Toca para jugar"),
    };

    public static int Run(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: text-sample FILE");
            return 2;
        }
        using var window = GameWindow.TryOpen("Volley text sample", GameWindow.StartWidth, GameWindow.StartHeight, out var error);
        if (window == null)
        {
            Console.Error.WriteLine($"No window: {error}. Run it under xvfb-run.");
            return 2;
        }
        // Build hands no engine to the interface toolkit, so this one must exist before Build is
        // called.
        var engine = new Engine(seed: 1);
        new GameObject(engine, "Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>().Background = Color.FromHex(0x1d1b3a);
        Build();
        for (int frame = 0; frame < 3; frame++)
        {
            var view = window.View;
            engine.Frame(1.0 / 60);
            var list = engine.BuildDrawList(view.Width, view.Height);
            window.BeginFrame();
            window.Draw(list, view);
            window.EndFrame();
        }
        if (!window.TryCapture(args[0], out error))
        {
            Console.Error.WriteLine(error);
            return 1;
        }
        Console.WriteLine($"wrote {args[0]}");
        return 0;
    }

    private static void Build()
    {
        var canvas = Ui.CreateCanvas();
        var column = Ui.Create("column", canvas.RectTransform);
        column.Stretch(80, 80, 80, 80);
        var layout = column.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 30;
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        // Numbers the items across all the loops, which run by font, then size, then language. Two
        // fonts, two sizes and four lines make 16 items, from "en 0" to "es 15".
        int row = 0;
        foreach (var font in new[] { FontLibrary.BalooBhaijaan, FontLibrary.LiberationSans })
        foreach (var size in new[] { 110, 80 })
        foreach (var (code, line) in Lines)
        {
            var item = Ui.Create($"{code} {row++}", column);
            var text = item.GameObject.AddComponent<Text>();
            text.Value = line;
            text.FontName = font;
            text.FontSize = size;
            text.Color = code == "ar" ? Color.FromHex(0xffd35c) : Color.White;
            // Arabic reads from the right edge.
            text.Alignment = code == "ar" ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft;
            text.HorizontalOverflow = HorizontalWrapMode.Wrap;
            var shadow = item.GameObject.AddComponent<Shadow>();
            shadow.EffectColor = Color.FromFloats(0, 0, 0, 0.6f);
            // Upward is positive here, so the shadow falls 5 to the right and 5 down.
            shadow.EffectDistance = new Vector2(5, -5);
            // The layout group takes each item's height from this value: 148.5 for size 110 and
            // 108 for size 80, leaving room above and below the letters.
            item.GameObject.AddComponent<LayoutElement>().PreferredHeight = size * 1.35f;
        }
    }
}
