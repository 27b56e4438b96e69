using System.Numerics;

namespace DeepBreath.Platform.Tests;

public sealed class SpriteBookTests
{
    private const string Coin = "coin:\n  shapes:\n    - { disc: [0.5, 0.5], radius: 0.48, tint: darken 0.3 }\n    - { ring: [0.5, 0.5], radius: [0.28, 0.33] }\n";

    [Theory]
    [InlineData("coin:\n  shapes:\n    - { blob: [0.5, 0.5], radius: 0.4 }\n", 3, "unknown primitive 'blob'")]
    [InlineData("coin:\n  shapes:\n    - { disc: [0.5, 0.5], radius: 0.4, colour: red }\n", 3, "unknown key 'colour' in a disc")]
    [InlineData("coin:\n  shapes:\n    - { disc: [0.5, 0.5] }\n", 3, "a disc needs a radius")]
    [InlineData("coin:\n  shapes:\n    - { disc: [0.5, 0.5], radius: 0.4, tint: glow 0.2 }\n", 3, "unknown tint word 'glow'")]
    [InlineData("coin:\n  shapes:\n    - { disc: [0.5, 0.5], radius: 0.4, tint: lighten 2 }\n", 3, "'lighten' needs an amount from 0 to 1")]
    [InlineData("coin:\n  shapes:\n    - { triangle: [[0, 0], [1, 1]] }\n", 3, "a triangle needs 3 points")]
    [InlineData("coin:\n  fit: squash\n  shapes: []\n", 2, "fit must be keep or stretch")]
    [InlineData("coin:\n  fit: keep\n", 1, "sprite 'coin' needs shapes")]
    [InlineData("coin:\n  shapes:\n    - row:\n        - { box: [[0, 0], [1, 1]], round: many }\n", 4, "round must be a number")]
    public void A_damaged_sprite_names_the_file_and_line(string text, int line, string problem)
    {
        var e = Assert.Throws<SceneLoadException>(() => SpriteBook.Parse("sprites.yaml", text));
        Assert.Equal(("sprites.yaml", line), (e.File, e.Line));
        Assert.Contains(problem, e.Problem);
    }

    [Fact]
    public void A_sprite_keeps_its_shapes_fit_and_tints_in_order()
    {
        var book = SpriteBook.Parse("sprites.yaml", Coin + "kelp:\n  fit: stretch\n  shapes:\n    - { stroke: [[0.5, 1], [0.6, 0]], width: 0.12, along: width, min: 1.5, caps: round }\n");

        var coin = book.Find("coin")!;
        Assert.Equal(SpriteFit.Keep, coin.Fit);
        Assert.Equal([SpriteShapeKind.Disc, SpriteShapeKind.Ring], coin.Shapes.Select(s => s.Kind));
        Assert.Equal(new Vector2(0.28f, 0.33f), coin.Shapes[1].Radius);
        var gold = new Color(0.96f, 0.77f, 0.26f, 0.5f);
        var shaded = coin.Shapes[0].Tint.Apply(gold);
        Assert.Equal(gold.R * 0.7f, shaded.R, 4);
        Assert.Equal(0.5f, shaded.A);

        var stem = book.Find("kelp")!.Shapes[0];
        Assert.Equal((SpriteFit.Stretch, SpriteAxis.Width, 1.5f, true), (book.Find("kelp")!.Fit, stem.Along, stem.Min, stem.RoundCaps));
        Assert.Null(book.Find("nothing"));
        Assert.Equal(["coin", "kelp"], book.Names);
    }

    [Theory]
    [InlineData("#FFFFFF", 1f, 1f, 1f, 0.5f)]
    [InlineData("lighten 0.5", 0.6f, 0.6f, 0.6f, 0.5f)]
    [InlineData("fade 0.5", 0.2f, 0.2f, 0.2f, 0.25f)]
    [InlineData("#000000 fade 0.5 lighten 0.5", 0.5f, 0.5f, 0.5f, 0.25f)]
    [InlineData("mix #FFFFFF 0.25", 0.4f, 0.4f, 0.4f, 0.5f)]
    public void Tints_work_from_the_image_colour_in_the_order_written(string tint, float r, float g, float b, float a)
    {
        var book = SpriteBook.Parse("sprites.yaml", $"dot:\n  shapes:\n    - {{ disc: [0.5, 0.5], radius: 0.5, tint: \"{tint}\" }}\n");
        var c = book.Find("dot")!.Shapes[0].Tint.Apply(new Color(0.2f, 0.2f, 0.2f, 0.5f));
        Assert.Equal((r, g, b, a), (MathF.Round(c.R, 3), MathF.Round(c.G, 3), MathF.Round(c.B, 3), MathF.Round(c.A, 3)));
    }

    [Theory]
    [InlineData(100f, 100f, 1)]
    [InlineData(400f, 100f, 6)]
    [InlineData(10f, 100f, 3)] // never fewer than the least
    public void A_row_has_as_many_cells_as_its_width_holds(float width, float height, int cells)
    {
        var book = SpriteBook.Parse("sprites.yaml", "bars:\n  fit: stretch\n  shapes:\n    - row:\n        - { box: [[0.3, 0], [0.7, 1]] }\n      per-height: 1.6\n      least: 3\n");
        var row = book.Find("bars")!.Shapes[0];
        Assert.Equal(Math.Max(3, cells), row.CellsIn(width, height));
    }

    [Fact]
    public void An_image_naming_a_sprite_the_content_lacks_fails_the_load_at_its_line()
    {
        var host = new HeadlessHost();
        var loader = new SceneLoader(null) { Sprites = SpriteBook.Parse("sprites.yaml", Coin) };
        const string Scene = "objects:\n  - name: Ui\n    components:\n      - type: Canvas\n    children:\n      - name: Icon\n        components:\n          - type: UiRect\n          - type: UiImage\n            Sprite: coni\n";

        var e = Assert.Throws<SceneLoadException>(() => loader.LoadText(host.Runtime, Scene, "Hud.yaml"));

        Assert.Equal(("Hud.yaml", 10), (e.File, e.Line));
        Assert.Contains("no sprite 'coni'", e.Problem);
        loader.LoadText(host.Runtime, Scene.Replace("coni", "coin"), "Hud.yaml");
    }
}
