using System.Numerics;
using App;
using App.Data;
using App.Views.Diorama;
using App.Views.Game;
using Corvane.Base.Service;
using Corvane.Localize;
using Engine;
using Engine.Desktop;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Objects;
using Engine.Rendering;
using Engine.Timing;
using R3;
using Color = Engine.Color;

namespace Game.Desktop.Fixture;

/// <summary>
/// A figure of a built diorama on the play field in a window. With a script, the mouse plays it: guidance drags two
/// pieces onto the silhouette and holds a third above the pointer; selection clicks the asked piece twice and waits
/// for the next hint. Then the picture is saved. Without one, the player's own mouse plays.
/// </summary>
public sealed class PuzzleFieldShowcase
{
    public const int Width = 540;
    public const int Height = 960;
    public const string SceneName = "PuzzleFieldShowcase";
    public const int QuestionSeed = 7;

    private readonly string diorama;
    private readonly int figure;
    private readonly PuzzleType type;

    private PuzzleFieldShowcase(string diorama, int figure, PuzzleType type)
    {
        this.diorama = diorama;
        this.figure = figure;
        this.type = type;
    }

    /// <summary>The play once the scene is up.</summary>
    public PuzzleFieldPlay? Play { get; private set; }

    /// <summary>Reads "DIORAMA:FIGURE" (such as "01_Swanboat:1"); null when it is not of that form.</summary>
    public static PuzzleFieldShowcase? Parse(string spec, bool selection)
    {
        var parts = spec.Split(':');
        if (parts.Length != 2 || !int.TryParse(parts[1], out var figure) || figure < 1) return null;
        return new PuzzleFieldShowcase(parts[0], figure, selection ? PuzzleType.Selection : PuzzleType.Guidance);
    }

    /// <summary>Registers the scene; the game's own set-up comes first, for the diorama templates and the texts.</summary>
    public void Register(EngineContext context) => context.Scenes.Register(SceneName, _ => Build(context).Forget());

    /// <summary>Lets the scripted mouse play, then saves the picture through the host.</summary>
    public async Task RunScript(EngineContext context, DesktopHost host, string screenshot)
    {
        var input = new QueuedInputSource();
        context.Input.Source = input;
        await Frames.WaitUntil(() => Play is not null);
        var play = Play!;
        var mouse = new FixtureMouse(input, play.Field.Camera);
        await Frames.Delay(900);
        if (type == PuzzleType.Guidance)
        {
            await DragOntoHolder(mouse, play, play.Pieces[0].LocalID);
            await Frames.Delay(1300);
            await DragOntoHolder(mouse, play, play.Pieces[1].LocalID);
            await Frames.Delay(1300);
            await mouse.Hold(play.SlotOf(play.Pieces[2].LocalID)!.transform.position, new Vector2(330f, 120f));
            Check("placed", play.Pieces[0].pieceSprite!);
            Check("placed", play.Pieces[1].pieceSprite!);
            Check("held", play.Pieces[2].pieceSprite!);
            Check("stored", play.Pieces[3].pieceSprite!);
            CheckSilhouette(play.HolderOf(play.Pieces[3].LocalID), play.Pieces[3]);
        }
        else
        {
            for (var i = 0; i < 2; i++)
            {
                await mouse.Click(play.SlotOf(play.Field.Questioner.Answer!.LocalID)!.transform.position);
                await Frames.Delay(1800);
            }

            await Frames.Delay(400);
            var asked = play.Field.Questioner.Answer!;
            // The hint lies over the silhouette, on the asked piece's place.
            foreach (var piece in play.Pieces.Where(p => p.State.Value == PuzzlePiece.Status.Placed)) Check("placed", piece.pieceSprite!);
            var hint = play.Field.HintRoot.GetComponentInChildren<PieceShilouett>()!;
            Check("hint", hint.Sprite!, Color.Lerp(PuzzleFieldBuilder.SilhouetteColor, Color.white, hint.Sprite!.color.a));
            Check("stored", asked.pieceSprite!);
        }

        host.CaptureNextFrame(screenshot);
    }

    // The grab point, lifted above the pointer, must come to stand on the piece's holder.
    private static Task DragOntoHolder(FixtureMouse mouse, PuzzleFieldPlay play, int localID) =>
        mouse.Drag(play.SlotOf(localID)!.transform.position, () => play.HolderOf(localID).transform.position - play.Field.Graber.grabingPoint!.transform.localPosition);

    private void Check(string name, SpriteRenderer renderer, Color? expected = null) =>
        Console.WriteLine(ScreenCheck.Of(name, renderer, Play!.Field.Camera, Height, expected));

    // Where the piece would lie on its holder, the silhouette shows in its own colour.
    private void CheckSilhouette(PieceHolder holder, PuzzlePiece piece)
    {
        var probe = new GameObject("Probe");
        probe.transform.SetParent(holder.transform.parent, false);
        probe.transform.position = holder.transform.position;
        var renderer = probe.AddComponent<SpriteRenderer>();
        renderer.sprite = piece.PieceSprite;
        renderer.enabled = false;
        Check("silhouette", renderer, PuzzleFieldBuilder.SilhouetteColor);
        EngineObject.Destroy(probe);
    }

    private async Task Build(EngineContext context)
    {
        await ServiceLocator.Get<LocalizationService>()!.Initialize();
        var copy = await Assets.InstantiateAsync(DioramaTemplates.Address(diorama)).Task;
        copy.SetActive(false);
        // Built once the figure is at hand, so that no frame shows the field without it.
        var field = PuzzleFieldBuilder.Build(context.Assets);
        var source = copy.GetComponent<App.Views.Diorama.Diorama>()!.Figures.First(f => f.LocalFigureID == figure);
        // A fixed order of questions, so that the picture is the same every run.
        field.Questioner.Random = new Random(QuestionSeed);
        Play = PuzzleFieldPlay.Start(field, source, type);
        EngineObject.Destroy(copy);
        // What the play does, for a player at the window (or a script at xdotool) to follow.
        field.Selector.OnPieceSelectedAsObservable().Subscribe(d => Log.Info($"[PuzzleFieldShowcase] {d.Storage!.Piece!.name} picked by finger {d.PointerID}")).AddTo(field.Logic);
        foreach (var holder in field.HolderHandler.Holders)
            holder.OnPlacedAsObservable().Subscribe(p => Log.Info($"[PuzzleFieldShowcase] {p.name} fitted")).AddTo(field.Logic);
        field.Judger.OnCompletedAsObservable().Subscribe(_ => Log.Info("[PuzzleFieldShowcase] The figure is complete")).AddTo(field.Logic);
        if (type != PuzzleType.Selection) return;
        void Asked() => Log.Info($"[PuzzleFieldShowcase] {field.Questioner.Answer?.name} is asked for, in slot {field.StorageHandler.PieceStorages.FindIndex(s => s.Piece == field.Questioner.Answer)}");
        Asked();
        field.Distributor.OnDeployedAsObservable().Where(p => p.Length > 0).Subscribe(_ => Asked()).AddTo(field.Logic);
    }
}
