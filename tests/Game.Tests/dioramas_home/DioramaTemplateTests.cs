/*
 * Builds diorama templates from the built content and checks their parts, their agreement with the
 * master records, the release of their pictures and their response to damaged input. The tests
 * start a world, instantiate a template by name and then inspect the instance, alter it for the
 * validator, or release it. Tests that need broken content write it to a temporary folder and
 * start the world on that. A malformed description fails the whole template, while a picture that
 * cannot be loaded costs only that picture.
 */
using System.Numerics;
using App;
using App.Views.Diorama;
using App.Views.Game;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.Rendering;

namespace Game.Tests.dioramas_home;

public sealed class DioramaTemplateTests
{
    /// <summary>
    /// Runs the validator over each built diorama in one world, so content that has drifted from
    /// its master record fails here by its message.
    /// </summary>
    [Fact]
    public void Every_built_diorama_makes_a_template_that_agrees_with_its_master_record()
    {
        var names = BuiltDioramas.Names();
        // Without this, an empty list of names would let the loop pass without checking anything.
        Assert.NotEmpty(names);
        using var world = BuiltDioramas.Start(masters: true);

        foreach (var name in names)
        {
            var diorama = BuiltDioramas.Instantiate(world, name);
            Assert.Equal(name, diorama.name);
            // The master record is found by the id the template carries, not by its file name.
            Assert.Empty(DioramaTemplateValidator.Validate(diorama, BuiltDioramas.Master(diorama.DioramaID)));
        }

        Assert.False(world.Logged.Contains("[Assets]"));
    }

    /// <summary>
    /// Reads the boat diorama in detail, both its values and the references between its parts.
    /// </summary>
    [Fact]
    public void A_template_holds_what_the_scenes_read_and_its_copy_points_at_its_own_parts()
    {
        using var world = BuiltDioramas.Start();
        var diorama = BuiltDioramas.Instantiate(world, "01_Swanboat");

        Assert.Equal(1, diorama.DioramaID);
        Assert.Equal(new Vector3(8f, 7f, 0f), diorama.Bounds.size);
        // The reference must lead to this instance. One that still led to the template would make
        // the scene switch parts that are not on show.
        Assert.Same(diorama, diorama.Togler!.Diorama);
        Assert.Equal([1, 2, 3, 4], diorama.Figures.Select(f => f.LocalFigureID));

        var boat = diorama.Figures[0];
        Assert.True(boat.transform.IsChildOf(diorama.transform));
        Assert.Equal(new System.Numerics.Vector2(2.6f, 2f), boat.Size);
        Assert.Equal([100, 200, 300, 400], boat.Pieces.Select(p => p.LocalPieceID));
        Assert.All(boat.Pieces, p => Assert.Same(boat.transform, p.transform.parent));
        Assert.NotNull(boat.Completed!.GetComponent<SpriteRenderer>()!.sprite);
        // The variants of the custom slot are numbered from 501 and stand apart from the ordinary
        // pieces, which have whole hundreds. They start inactive, so none shows until it is
        // chosen.
        var variants = boat.PieceContainer!.CustomPiece!.Pieces;
        Assert.Equal([501, 502, 503], variants.Select(v => v.LocalPieceID));
        Assert.All(variants, v => Assert.False(v.gameObject.activeSelf));

        var shadows = diorama.GetComponent<FigureShadowTogler>()!.shadows;
        Assert.Equal([1, 2, 3, 4], shadows.Select(s => s.LocalFigureID));
        var effects = diorama.GetComponent<EffectActiveToggler>()!.switchers;
        Assert.Equal(["bubbles", "ripples", "leaves", "sunlight"], effects.Select(e => e.name));
        // An effect may belong to a figure or to none: the bubbles go with the boat, the sunlight
        // with no figure.
        Assert.Same(boat, effects[0].figure);
        Assert.Null(effects[3].figure);
        Assert.Equal(3, diorama.transform.Find("Scenery")!.childCount);
    }

    /// <summary>
    /// Compares sprite objects by identity: the same object means the picture was still loaded, a
    /// different one means it was loaded afresh.
    /// </summary>
    [Fact]
    public void A_template_dropped_by_the_catalogue_gives_its_pictures_back_and_a_later_build_loads_them_again()
    {
        using var world = BuiltDioramas.Start();
        var diorama = BuiltDioramas.Instantiate(world, "01_Swanboat");
        var picture = diorama.Figures[0].Completed!.GetComponent<SpriteRenderer>()!.sprite!;
        // The address comes from the description file, so the same picture can be asked for
        // without going through the template.
        var address = BuiltDiorama.Read(File.ReadAllBytes(Path.Combine(BuiltDioramas.Content, "Diorama", "01_Swanboat.json"))).Figures[0].Completed.Sprite;
        var whileHeld = world.Context.Assets.Load<Sprite>(address);
        Assert.Same(picture, whileHeld.Result);
        // This extra hold has to be given back, or the picture would stay in use through the
        // sweeps below.
        Assets.Release(whileHeld);

        // The first sweep destroys the template nobody holds any more, the second drops the pictures it gave back.
        Assert.True(Assets.ReleaseInstance(diorama.gameObject));
        Assets.ReleaseUnused();
        Assets.ReleaseUnused();

        var again = world.Context.Assets.Load<Sprite>(address);
        Assert.NotSame(picture, again.Result);
        Assets.Release(again);
        var rebuilt = BuiltDioramas.Instantiate(world, "01_Swanboat");
        Assert.NotNull(rebuilt.Figures[0].Completed!.GetComponent<SpriteRenderer>()!.sprite);
    }

    /// <summary>
    /// Each row has a label, a change that breaks a sound instance, and a part of the message
    /// expected for it. Adding 100 to the variants moves them from 501 to 601 and so out of their
    /// slot, 504 leaves a gap where 502 belongs, and two variants added to the three make five for
    /// four storage slots.
    /// </summary>
    public static TheoryData<string, Action<Diorama>, string> Faults => new()
    {
        { "variant moved", d => d.Figures[0].PieceContainer!.CustomPiece!.Pieces[2].transform.localPosition += new Vector3(0.3f, 0f, 0f), "not where the slot's first variant stands" },
        { "piece moved", d => d.Figures[1].Pieces[0].transform.localPosition += new Vector3(0.2f, 0f, 0f), "do not match the finished picture" },
        { "piece missing", d => d.Figures[2].Pieces.RemoveAt(1), "belong to no piece" },
        { "piece scaled", d => d.Figures[1].Pieces[0].transform.localScale = new Vector3(2f), "pieces stand at scale 1" },
        { "piece id", d => d.Figures[1].Pieces[1].pieceID = 250, "not a hundred" },
        { "piece id twice", d => d.Figures[1].Pieces[1].pieceID = 100, "used twice" },
        { "figure id", d => d.Figures[3].figureID = 7, "not the master record's" },
        { "figure order", d => (d.figures[0], d.figures[1]) = (d.figures[1], d.figures[0]), "in its order" },
        { "slot id", d => Array.ForEach(d.Figures[0].PieceContainer!.CustomPiece!.Pieces, v => v.pieceID += 100), "custom-piece slots" },
        { "variant gap", d => d.Figures[0].PieceContainer!.CustomPiece!.Pieces[1].pieceID = 504, "not 502" },
        { "too many variants", d => d.Figures[0].PieceContainer!.CustomPiece!.pieces = [.. d.Figures[0].PieceContainer!.CustomPiece!.Pieces, .. d.Figures[0].PieceContainer!.CustomPiece!.Pieces.Take(2)], "variants for 4 storage slots" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void The_validator_names_each_fault_of_a_broken_template(string fault, Action<Diorama> breakIt, string expected)
    {
        using var world = BuiltDioramas.Start(masters: true);
        var diorama = BuiltDioramas.Instantiate(world, "01_Swanboat");

        // The fault is put into the instance after it is built, so the content on disk stays as it
        // is and each row starts from an unbroken diorama.
        breakIt(diorama);

        var problems = DioramaTemplateValidator.Validate(diorama, BuiltDioramas.Master(1));
        // One fault may raise several problems, so it is enough that one of them has the expected
        // words. The full list goes into the failure message.
        Assert.True(problems.Any(p => p.Contains(expected, StringComparison.Ordinal)), $"{fault}: [{string.Join("; ", problems)}]");
    }

    /// <summary>
    /// The first description ends after its name, the second adds bounds and a scenery item whose
    /// picture is not in the folder, and the third is cut off in the middle. The same message is
    /// expected for all three.
    /// </summary>
    [Theory]
    [InlineData("{\"id\": 3, \"name\": \"03_Broken\"}")]
    [InlineData("{\"id\": 3, \"name\": \"03_Broken\", \"bounds\": {\"center\": [0, 0], \"size\": [4, 4]}, \"scenery\": [{\"id\": \"x\", \"position\": [0, 0], \"order\": 0, \"sprite\": \"Texture/Nowhere.png\"}]}")]
    [InlineData("{\"id\": 3, ")]
    public void A_broken_description_fails_its_template_with_a_clear_message(string json)
    {
        // Declared before the world so that it is disposed after it, when the world no longer uses
        // the folder.
        using var temporary = new TemporaryFolder();
        var content = temporary.Path;
        Directory.CreateDirectory(Path.Combine(content, "Diorama"));
        File.WriteAllText(Path.Combine(content, "Diorama", "03_Broken.json"), json);
        File.WriteAllText(Path.Combine(content, "catalog.json"), "{\"addresses\": [\"Diorama/03_Broken.json\"]}");
        using var world = TestWorld.Create(content);
        // Registering still returns the broken name. The failure only shows when the template is
        // instantiated.
        Assert.Equal(["03_Broken"], DioramaTemplates.Register(world.Context.Assets));

        var handle = Assets.InstantiateAsync(DioramaTemplates.Address("03_Broken"));
        world.Loop.Step(3);

        Assert.Equal(Engine.Assets.AssetLoadStatus.Failed, handle.Status);
        Assert.True(world.Logged.Contains("[DioramaTemplates] The diorama description 'Diorama/03_Broken.json' is malformed"));
    }

    /// <summary>
    /// JSON readers often keep one of two equal keys without a word, which here would give the
    /// diorama one name or the other. The description must be refused instead.
    /// </summary>
    [Fact]
    public void A_built_description_with_a_key_written_twice_is_refused_rather_than_read_either_way()
    {
        using var content = new TemporaryFolder();
        CopyFolder(BuiltDioramas.Content, content.Path);
        var path = Path.Combine(content.Path, "Diorama", "01_Swanboat.json");
        var text = File.ReadAllText(path);
        // The replacement needs this exact spelling in the built file. If it found nothing, the
        // description would stay valid and the status check below would fail.
        File.WriteAllText(path, text.Replace("\"name\": \"01_Swanboat\",", "\"name\": \"01_Swanboat\", \"name\": \"02_Campingcar\",", StringComparison.Ordinal));
        using var world = TestWorld.Create(content.Path);
        GameSetup.Register(world.Context);

        var handle = Assets.InstantiateAsync(DioramaTemplates.Address("01_Swanboat"));
        world.Loop.Step(3);

        Assert.Equal(Engine.Assets.AssetLoadStatus.Failed, handle.Status);
        Assert.True(world.Logged.Contains("[DioramaTemplates] The diorama description 'Diorama/01_Swanboat.json' is malformed"));
    }

    /// <summary>
    /// Damages two pictures of the first figure in different ways and checks that only their
    /// sprites are missing.
    /// </summary>
    [Fact]
    public void A_picture_that_does_not_load_is_left_out_with_a_warning_and_the_diorama_still_builds()
    {
        using var content = new TemporaryFolder();
        CopyFolder(BuiltDioramas.Content, content.Path);
        var firstFigure = BuiltDiorama.Read(File.ReadAllBytes(Path.Combine(content.Path, "Diorama", "01_Swanboat.json"))).Figures[0];
        var damaged = firstFigure.Pieces[0].Sprite;
        var completed = firstFigure.Completed.Sprite;
        // The file begins like a PNG but ends after seven bytes, so it exists and cannot be
        // decoded. The completed picture below is an empty file instead.
        File.WriteAllBytes(Path.Combine(content.Path, damaged), [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3]);
        File.WriteAllBytes(Path.Combine(content.Path, completed), []);
        using var world = TestWorld.Create(content.Path);
        GameSetup.Register(world.Context);

        var diorama = BuiltDioramas.Instantiate(world, "01_Swanboat");

        var figure = diorama.Figures[0];
        var pieces = figure.Pieces;
        Assert.Null(pieces[0].GetComponent<SpriteRenderer>()!.sprite);
        Assert.All(pieces.Skip(1), piece => Assert.NotNull(piece.GetComponent<SpriteRenderer>()!.sprite));
        Assert.Null(figure.Completed!.GetComponent<SpriteRenderer>()!.sprite);
        // The other figures must keep their finished pictures, which shows that the damage does
        // not spread.
        Assert.All(diorama.Figures.Skip(1), other => Assert.NotNull(other.Completed!.GetComponent<SpriteRenderer>()!.sprite));
        Assert.True(world.Logged.Contains($"the picture '{damaged}' does not load", LogLevel.Warning));
    }

    /// <summary>
    /// Copies the files with their subfolders, so a test can damage content without touching the
    /// shared build. The target must not already hold any of the files, because File.Copy throws
    /// rather than overwrite.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
