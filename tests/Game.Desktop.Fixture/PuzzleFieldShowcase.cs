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
        var mouse = new QueuedInputSource();
        context.Input.Source = mouse;
        await Frames.WaitUntil(() => Play is not null);
        var play = Play!;
        var script = new MouseScript(mouse, play);
        await Frames.Delay(900);
        if (type == PuzzleType.Guidance)
        {
            await script.DragOntoHolder(play.Pieces[0].LocalID);
            await Frames.Delay(1300);
            await script.DragOntoHolder(play.Pieces[1].LocalID);
            await Frames.Delay(1300);
            await script.HoldAbove(play.Pieces[2].LocalID);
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
                await script.Click(play.Field.Questioner.Answer!.LocalID);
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

    /// <summary>
    /// Prints a point of the picture and the colour it must have: "check NAME X Y R G B", X and Y in window pixels
    /// from the top-left. The point is an opaque pixel of the sprite near its middle, whose colour is the sprite's own
    /// unless another is given.
    /// </summary>
    private void Check(string name, SpriteRenderer renderer, Color? expected = null)
    {
        var sprite = renderer.sprite!;
        var texel = Texels.Plain(sprite);
        var local = (new Vector2(texel.X + 0.5f, texel.Y + 0.5f) - sprite.pivot) / sprite.pixelsPerUnit;
        var world = renderer.transform.TransformPoint(new Vector3(local, 0f));
        var screen = Play!.Field.Camera.WorldToScreenPoint(world);
        var colour = expected ?? sprite.texture.GetPixel((int)sprite.rect.x + texel.X, (int)sprite.rect.y + texel.Y);
        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"check {name} {(int)screen.X} {Height - 1 - (int)screen.Y} {colour.r:0.000} {colour.g:0.000} {colour.b:0.000}"));
    }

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

    /// <summary>Mouse moves frame by frame through the engine's input layer.</summary>
    private sealed class MouseScript(QueuedInputSource mouse, PuzzleFieldPlay play)
    {
        private Vector2 at;

        public async Task DragOntoHolder(int localID)
        {
            await Press(Slot(localID));
            await Move(Slot(localID) + new Vector2(0f, 20f), 3);
            await Move(PointerOverHolder(localID), 18);
            await Frames.Delay(400);
            await Release();
        }

        public async Task HoldAbove(int localID)
        {
            await Press(Slot(localID));
            await Move(Slot(localID) + new Vector2(0f, 20f), 3);
            await Move(Slot(localID) + new Vector2(330f, 120f), 14);
            await Frames.Delay(900);
        }

        public async Task Click(int localID)
        {
            await Press(Slot(localID));
            await Frames.DelayFrame(3);
            await Release();
        }

        private Vector2 Slot(int localID) => Screen(play.SlotOf(localID)!.transform.position);

        private Vector2 PointerOverHolder(int localID) =>
            Screen(play.HolderOf(localID).transform.position - play.Field.Graber.grabingPoint!.transform.localPosition);

        private Vector2 Screen(Vector3 world)
        {
            var p = play.Field.Camera.WorldToScreenPoint(world);
            return new Vector2(p.X, p.Y);
        }

        private async Task Press(Vector2 point)
        {
            at = point;
            mouse.MoveMouse(point);
            mouse.PressMouse();
            await Frames.NextFrame();
        }

        private async Task Move(Vector2 to, int frames)
        {
            var from = at;
            for (var i = 1; i <= frames; i++)
            {
                at = Vector2.Lerp(from, to, i / (float)frames);
                mouse.MoveMouse(at);
                await Frames.NextFrame();
            }
        }

        private async Task Release()
        {
            mouse.ReleaseMouse();
            await Frames.NextFrame();
        }
    }
}
