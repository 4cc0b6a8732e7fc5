/*
 * Paints the lobby's backgrounds, game tiles, machine posters, wheel, page dots and sound
 * switches. For maps a picture name to a size, a colour and a drawing action, or to null for an
 * unknown name, and the action does the work when invoked. Scenes start with Backdrop and tiles
 * with Panel, both of which fill the canvas and so have to run first. Card, Chip and Reel are then
 * placed on top as shared building blocks. Random details use fixed seeds, so a picture comes out
 * the same each time.
 */
using System.Numerics;
using Raylib_cs;

namespace Casino.Desktop.Art;

/// <summary>Lobby pictures: scene backgrounds, the game tiles, the three machines' posters and the page dots.</summary>
public static class LobbyArt
{
    static readonly Color Gold = new(255, 206, 70, 255);
    static readonly Color Paper = new(252, 251, 246, 255);

    public static (int, int, Color, Action)? For(string name, Painter painter) => name switch
    {
        "loader_bg" => (960, 540, Color.Black, () => Backdrop(new Color(58, 20, 92, 255), new Color(14, 6, 28, 255), 11)),
        "home_bg" => (960, 540, Color.Black, () => Backdrop(new Color(22, 44, 110, 255), new Color(6, 10, 32, 255), 23)),
        "slot_lobby_bg" => (960, 540, Color.Black, SlotLobby),
        "tile_poker" => (600, 440, Color.Black, () => PokerTile(painter)),
        "tile_blackjack" => (600, 440, Color.Black, () => BlackjackTile(painter)),
        "tile_slots" => (600, 440, Color.Black, () => SlotsTile(painter)),
        "slot1_art" => (600, 440, Color.Black, () => ReelPoster(painter)),
        "slot2_art" => (600, 440, Color.Black, CascadePoster),
        "slot3_art" => (600, 440, Color.Black, () => DeluxePoster(painter)),
        "wheel_face" => (1120, 1120, new Color(120, 12, 12, 0), WheelFace),
        "page_on" => (64, 64, Gold with { A = 0 }, () => Raylib.DrawCircle(32, 32, 28, Gold)),
        "page_off" => (64, 64, Paper with { A = 0 }, () => Raylib.DrawRing(new Vector2(32, 32), 20, 27, 0, 360, 48, new Color(200, 200, 210, 255))),
        "btn-music-on" => (480, 140, Color.Black with { A = 0 }, () => Toggle(painter, "♫", "MUSIC ON", true)),
        "btn-music-off" => (480, 140, Color.Black with { A = 0 }, () => Toggle(painter, "♫", "MUSIC OFF", false)),
        "btn-sound-on" => (480, 140, Color.Black with { A = 0 }, () => Toggle(painter, "♪", "SOUND ON", true)),
        "btn-sound-off" => (480, 140, Color.Black with { A = 0 }, () => Toggle(painter, "♪", "SOUND OFF", false)),
        _ => null,
    };

    /// <summary>Ten wedges, slice 1 centred at the top and the others clockwise, inside a gold rim with lamps.</summary>
    static void WheelFace()
    {
        var c = new Vector2(560, 560);
        Raylib.DrawCircleV(c, 556, new Color(150, 104, 20, 255));
        Raylib.DrawCircleV(c, 540, Gold);
        Raylib.DrawCircleV(c, 506, new Color(90, 8, 12, 255));
        var wedges = new[] { new Color(176, 22, 36, 255), new Color(58, 24, 120, 255) };
        for (int i = 0; i < 10; i++)
        {
            // Angles are in degrees from the right and grow clockwise, since y points down; -90 is
            // therefore the top. Slice 1 spans -108 to -72 and each following slice is 36 further
            // on. Ten is even, so the two alternating colours also differ where the last slice
            // meets the first.
            float mid = -90 + i * 36;
            Raylib.DrawCircleSector(c, 496, mid - 18, mid + 18, 24, wedges[i % 2]);
            float edge = (mid - 18) * MathF.PI / 180f;
            Raylib.DrawLineEx(c, c + new Vector2(MathF.Cos(edge), MathF.Sin(edge)) * 500, 6, Gold);
        }
        for (int i = 0; i < 20; i++)
        {
            // Twenty lamps stand 18 degrees apart, and the extra 9 keeps them off the spokes:
            // those flanking the top are at -99 and -81, while the nearest spokes are at -108 and
            // -72. The radius of 523 is the middle of the gold rim, between 506 and 540.
            float a = (-90 + i * 18 + 9) * MathF.PI / 180f;
            Raylib.DrawCircleV(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 523, 9, Paper);
        }
    }

    /// <summary>A settings switch: lit green with its sign when on, grey with the sign struck through when off.</summary>
    static void Toggle(Painter painter, string sign, string caption, bool on)
    {
        var body = new Rectangle(4, 4, 472, 132);
        var fill = on ? new Color(46, 158, 68, 255) : new Color(84, 88, 100, 255);
        Raylib.DrawRectangleRounded(body, 0.5f, 16, fill);
        Raylib.DrawRectangleRoundedLinesEx(body, 0.5f, 16, 5, on ? Gold : new Color(150, 150, 160, 255));
        var icon = new Vector2(84, 70);
        Raylib.DrawCircleV(icon, 46, new Color(0, 0, 0, 70));
        painter.Text(sign, icon, 72, Paper);
        // The stroke comes after the sign so that it crosses it. The sign itself is the same in
        // both states.
        if (!on) Raylib.DrawLineEx(icon + new Vector2(-34, -34), icon + new Vector2(34, 34), 9, new Color(220, 60, 60, 255));
        painter.Text(caption, new Vector2(292, 72), 50, Paper);
    }

    /// <summary>A spotlight gradient with scattered sparkles.</summary>
    static void Backdrop(Color light, Color dark, int seed)
    {
        // Clearing wipes the whole target, so a scene that uses Backdrop must call it before
        // drawing anything else.
        Raylib.ClearBackground(dark);
        // The farthest corners are about 588 from the light's centre, so a radius of 700 covers
        // the canvas and the gradient shows no edge.
        Raylib.DrawCircleGradient(480, 200, 700, light, dark);
        // The seed fixes the sparkles for each scene, and different seeds keep the scenes from
        // sharing a pattern. Each sparkle draws x, y, radius and opacity in that order; another
        // call in the loop would rearrange the rest.
        var random = new Random(seed);
        for (int i = 0; i < 140; i++)
        {
            var p = new Vector2(random.Next(960), random.Next(540));
            float r = 0.6f + (float)random.NextDouble() * 1.8f;
            Raylib.DrawCircleV(p, r, new Color(255, 236, 180, random.Next(40, 150)));
        }
        // Comes after the sparkles so that those in the lowest 160 pixels are dimmed as well.
        Raylib.DrawRectangleGradientV(0, 380, 960, 160, new Color(0, 0, 0, 0), new Color(0, 0, 0, 120));
    }

    static void SlotLobby()
    {
        Backdrop(new Color(120, 20, 40, 255), new Color(24, 4, 12, 255), 31);
        for (int x = 20; x < 960; x += 40)
        {
            Raylib.DrawCircle(x, 14, 7, new Color(255, 210, 90, 255));
            Raylib.DrawCircle(x, 526, 7, new Color(255, 210, 90, 255));
        }
    }

    static void Panel(Color top, Color bottom)
    {
        Raylib.DrawRectangleGradientV(0, 0, 600, 440, top, bottom);
    }

    /// <summary>A small playing card turned by <paramref name="degrees"/> about its centre.</summary>
    static void Card(Painter painter, Vector2 centre, float degrees, string rank, char suit, float scale = 1)
    {
        // A point is scaled first, then turned, then moved, the reverse of the order of these
        // calls. That lets the shapes below use coordinates around (0, 0) and turn about the
        // card's own centre; with the move called last, the card would swing around the canvas
        // corner. The pop restores the matrix for whatever is drawn next.
        Rlgl.PushMatrix();
        Rlgl.Translatef(centre.X, centre.Y, 0);
        Rlgl.Rotatef(degrees, 0, 0, 1);
        Rlgl.Scalef(scale, scale, 1);
        var color = Painter.SuitColor(suit);
        Raylib.DrawRectangleRounded(new Rectangle(-72, -100, 144, 200), 0.16f, 10, new Color(150, 150, 160, 255));
        Raylib.DrawRectangleRounded(new Rectangle(-69, -97, 138, 194), 0.16f, 10, Paper);
        painter.Text(rank, new Vector2(-46, -70), 36, color);
        Painter.Pip(suit, new Vector2(-46, -38), 22, color);
        Painter.Pip(suit, new Vector2(4, 14), 84, color);
        Rlgl.PopMatrix();
    }

    static void PokerTile(Painter painter)
    {
        Panel(new Color(24, 120, 66, 255), new Color(8, 52, 30, 255));
        var ranks = new[] { "10", "J", "Q", "K", "A" };
        // i - 2 runs from -2 to 2 and shapes the fan: x goes from 176 to 424, the outer cards sit
        // 20 lower than the middle one, and the tilt goes from -24 to 24 degrees. Cards are 144
        // wide but 62 apart, so each covers most of the one before and leaves its left side, with
        // the rank, in view.
        for (int i = 0; i < 5; i++) Card(painter, new Vector2(300 + (i - 2) * 62, 250 + Math.Abs(i - 2) * 10), (i - 2) * 12, ranks[i], 's');
    }

    static void Chip(Vector2 c, Color color)
    {
        Raylib.DrawCircleV(c + new Vector2(0, 5), 40, new Color(0, 0, 0, 90));
        Raylib.DrawCircleV(c, 40, color);
        // Each pale sector takes 18 of every 45 degrees and reaches the centre. The disc drawn
        // next hides all but the part between radius 28 and 40, which leaves the marks on the rim.
        for (int k = 0; k < 8; k++) Raylib.DrawCircleSector(c, 40, k * 45, k * 45 + 18, 6, Paper);
        Raylib.DrawCircleV(c, 28, color);
        Raylib.DrawRing(c, 24, 27, 0, 360, 32, Paper);
    }

    static void BlackjackTile(Painter painter)
    {
        Panel(new Color(140, 24, 28, 255), new Color(52, 8, 10, 255));
        Card(painter, new Vector2(250, 220), -12, "A", 's');
        Card(painter, new Vector2(340, 230), 10, "K", 'h');
        Chip(new Vector2(120, 350), new Color(30, 90, 200, 255));
        Chip(new Vector2(480, 350), new Color(20, 140, 70, 255));
        painter.Text("21", new Vector2(480, 80), 64, Gold);
    }

    static void Reel(Painter painter, Rectangle window, string[] symbols, Color[] colors)
    {
        Raylib.DrawRectangleRounded(window, 0.12f, 8, Paper);
        // The symbols share the window's height equally, and i + 0.5 puts each in the middle of
        // its row: a window 170 high at y 150 with three symbols has centres near 178, 235 and
        // 292. The array must not be empty, and colors needs an entry for each symbol.
        float row = window.Height / symbols.Length;
        for (int i = 0; i < symbols.Length; i++)
            painter.Text(symbols[i], new Vector2(window.X + window.Width / 2, window.Y + row * (i + 0.5f)), row * 0.8f, colors[i]);
        // The two shades go over the symbols, fading inwards from the top and bottom edges, so the
        // strip seems to curve away like a drum.
        Raylib.DrawRectangleGradientV((int)window.X, (int)window.Y, (int)window.Width, (int)(row * 0.6f), new Color(0, 0, 0, 90), new Color(0, 0, 0, 0));
        Raylib.DrawRectangleGradientV((int)window.X, (int)(window.Y + window.Height - row * 0.6f), (int)window.Width, (int)(row * 0.6f), new Color(0, 0, 0, 0), new Color(0, 0, 0, 90));
    }

    static readonly Color Ruby = new(214, 30, 46, 255);
    static readonly Color Azure = new(30, 110, 220, 255);
    static readonly Color Leaf = new(30, 150, 70, 255);

    static void SlotsTile(Painter painter)
    {
        Panel(new Color(100, 30, 150, 255), new Color(34, 8, 60, 255));
        var body = new Rectangle(120, 70, 330, 320);
        Raylib.DrawRectangleRounded(body, 0.12f, 10, new Color(200, 40, 60, 255));
        Raylib.DrawRectangleRoundedLinesEx(body, 0.12f, 10, 6, Gold);
        painter.Text("JACKPOT", new Vector2(285, 110), 40, Gold);
        for (int i = 0; i < 3; i++)
            Reel(painter, new Rectangle(145 + i * 98, 150, 86, 170), new[] { "★", "7", "♣" }, new[] { Azure, Ruby, Leaf });
        Raylib.DrawRectangleRounded(new Rectangle(140, 240, 290, 4), 1, 4, Gold);
        Raylib.DrawRectangleRounded(new Rectangle(470, 150, 16, 150), 1, 6, new Color(180, 180, 190, 255));
        // The knob follows the lever's rod and covers its top end: both are centred on x 478, and
        // the knob reaches down to 164 while the rod starts at 150.
        Raylib.DrawCircle(478, 140, 24, Ruby);
    }

    static void ReelPoster(Painter painter)
    {
        Panel(new Color(170, 24, 30, 255), new Color(60, 6, 10, 255));
        for (int i = 0; i < 5; i++)
            Reel(painter, new Rectangle(40 + i * 106, 90, 94, 250), new[] { "♦", "7", "★" }, new[] { Azure, Ruby, Gold.ToDarker() });
        // Lies over the reels at their middle: the windows span y 90 to 340, and this bar is
        // centred on 215.
        Raylib.DrawRectangleRounded(new Rectangle(30, 212, 540, 6), 1, 4, Gold);
    }

    /// <summary>
    /// Scales green and blue down more than red, so the colour turns warmer as it darkens: Gold
    /// (255, 206, 70) becomes (204, 144, 35). The factors are below 1, so the casts cannot
    /// overflow, and alpha is kept.
    /// </summary>
    static Color ToDarker(this Color c) => new((byte)(c.R * 0.8f), (byte)(c.G * 0.7f), (byte)(c.B * 0.5f), c.A);

    static void CascadePoster()
    {
        Panel(new Color(20, 90, 150, 255), new Color(6, 26, 60, 255));
        var gems = new[] { Ruby, Azure, Leaf, Gold, new Color(170, 60, 210, 255) };
        // The seed fixes which gem gets which colour. Colours are taken column by column, so
        // swapping the two loops would change the poster.
        var random = new Random(5);
        for (int col = 0; col < 5; col++)
        for (int row = 0; row < 3; row++)
        {
            // Odd columns sit 20 lower, which staggers the grid.
            var c = new Vector2(100 + col * 100, 110 + row * 110 + (col % 2) * 20);
            var color = gems[random.Next(gems.Length)];
            Raylib.DrawPoly(c + new Vector2(0, 4), 6, 44, 30, new Color(0, 0, 0, 90));
            Raylib.DrawPoly(c, 6, 44, 30, color);
            Raylib.DrawPoly(c - new Vector2(8, 10), 6, 18, 30, new Color(255, 255, 255, 90));
        }
        for (int i = 0; i < 3; i++) Painter.Triangle(new Vector2(300 + i * 30 - 12, 20), new Vector2(300 + i * 30 + 12, 20), new Vector2(300 + i * 30, 44), Paper);
    }

    static void DeluxePoster(Painter painter)
    {
        Panel(new Color(110, 40, 170, 255), new Color(30, 8, 60, 255));
        // The glow fades out at radius 180 and lies behind the star, whose outer radius is 120, so
        // it shows as a halo.
        Raylib.DrawCircleGradient(300, 200, 180, new Color(255, 220, 120, 160), new Color(255, 220, 120, 0));
        Painter.Star(new Vector2(300, 190), 120, 50, Gold);
        Painter.Star(new Vector2(120, 110), 40, 16, new Color(255, 240, 200, 255));
        Painter.Star(new Vector2(490, 300), 46, 18, new Color(255, 240, 200, 255));
        painter.Text("DELUXE", new Vector2(300, 360), 64, Paper);
    }
}
