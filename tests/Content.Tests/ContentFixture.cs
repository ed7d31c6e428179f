namespace Content.Tests;

/// <summary>A small, valid content folder in a temporary place, whose files a test may change before building.</summary>
internal sealed class ContentFixture : IDisposable
{
    public const string Art = """
        { "palette": { "face": "#FF8A73" },
          "symbols": { "dot": [ { "type": "circle", "cx": 0, "cy": 0, "r": 6, "fill": "$face" } ] },
          "images": { "Texture/UI/Test/Dot.png": { "size": [32, 32], "shapes": [
            { "type": "rect", "x": 2, "y": 2, "w": 28, "h": 28, "r": 6, "fill": "#FFFFFF" },
            { "type": "use", "symbol": "dot", "transform": { "translate": [16, 16] } } ] } } }
        """;

    public const string Diorama = """
        { "id": 5, "name": "05_Test", "bounds": { "size": [4, 4] }, "background": ["#FFFFFF", "#EEEEEE"],
          "figures": [
            { "id": 1, "name": "Block", "position": [0, 0], "box": { "size": [2, 2] },
              "pieces": [
                { "id": 100, "position": [-0.5, 0], "image": { "size": [50, 50], "shapes": [ { "type": "rect", "w": 50, "h": 50, "fill": "#FF0000" } ] } },
                { "id": 200, "position": [0.5, 0], "image": { "size": [50, 50], "shapes": [ { "type": "rect", "w": 50, "h": 50, "fill": "#00FF00" } ] } } ],
              "custom": { "id": 300, "variants": [
                { "id": 301, "position": [0, 0.6], "image": { "size": [40, 20], "shapes": [ { "type": "ellipse", "cx": 20, "cy": 10, "rx": 20, "ry": 10, "fill": "#0000FF" } ] } } ] } },
            { "id": 2, "name": "Extra", "position": [1, -1.4], "oneMore": true, "box": { "size": [1, 1] },
              "pieces": [ { "id": 100, "image": { "size": [40, 40], "shapes": [ { "type": "circle", "cx": 20, "cy": 20, "r": 18, "fill": "#FFFF00" } ] } } ] } ],
          "effects": [ { "id": "glow", "kind": "pulse", "figure": 1, "texture": "Texture/UI/Test/Dot.png", "order": 1 } ] }
        """;

    public ContentFixture()
    {
        Root = TemporaryFolder.NewPath();
        Source = Path.Combine(Root, "content");
        Target = Path.Combine(Root, "built");
        Write("art/test.json", Art);
        Write("dioramas/05_Test.json", Diorama);
        foreach (var code in new[] { "en", "ja", "zh-Hans", "zh-Hant", "ko" })
            Write($"lang/{code}", $"// lang {code}\nHELLO=\"Hello {code}\"\nBYE=\"Bye {code}\"\n");
        Write("resources/Corvane/Ads/AdsSettings.json", """
            { "datas": [ { "adsEnable": false }, { "adsEnable": true }, { "adsEnable": false }, { "adsEnable": true } ] }
            """);
    }

    public string Root { get; }
    public string Source { get; }
    public string Target { get; }

    public void Write(string file, string text)
    {
        var path = Path.Combine(Source, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void Change(string file, string from, string to)
    {
        var path = Path.Combine(Source, file);
        var text = File.ReadAllText(path);
        Assert.Contains(from, text);
        File.WriteAllText(path, text.Replace(from, to));
    }

    public IReadOnlyCollection<string> Build() => new ContentBuilder.ContentBuild(Source, Target).Run();

    public void Dispose()
    {
        TemporaryFolder.Delete(Root);
    }
}
