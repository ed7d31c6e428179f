using System.Numerics;
using App;
using App.Data;
using App.Views.Diorama;
using App.Views.Game;
using Engine;
using Engine.Assets;
using Engine.Desktop;
using Engine.Input;
using Engine.Objects;
using Engine.Timing;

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

    public void Register(EngineContext context)
    {
        DioramaTemplates.Register(context.Assets);
        context.Scenes.Register(SceneName, _ => Build(context).Forget());
    }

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
        }
        else
        {
            for (var i = 0; i < 2; i++)
            {
                await script.Click(play.Field.Questioner.Answer!.LocalID);
                await Frames.Delay(1800);
            }

            await Frames.Delay(400);
        }

        host.CaptureNextFrame(screenshot);
    }

    private async Task Build(EngineContext context)
    {
        var copy = await Assets.InstantiateAsync(DioramaTemplates.Address(diorama)).Task;
        copy.SetActive(false);
        // Built once the figure is at hand, so that no frame shows the field without it.
        var field = PuzzleFieldBuilder.Build(context.Assets);
        var source = copy.GetComponent<App.Views.Diorama.Diorama>()!.Figures.First(f => f.LocalFigureID == figure);
        Play = PuzzleFieldPlay.Start(field, source, type);
        EngineObject.Destroy(copy);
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
            await Move(Slot(localID) + new Vector2(60f, 190f), 14);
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
