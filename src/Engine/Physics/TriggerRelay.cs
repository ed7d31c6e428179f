using Engine.Objects;
using R3;

namespace Engine.Physics;

/// <summary>The hidden listener behind the trigger streams of an object; its streams complete when it is destroyed.</summary>
internal sealed class TriggerRelay : Behaviour, ITriggerListener
{
    private Subject<Collider>? entered;
    private Subject<Collider>? exited;
    private bool finished;

    public Observable<Collider> Entered => finished ? Observable.Empty<Collider>() : entered ??= new Subject<Collider>();

    public Observable<Collider> Exited => finished ? Observable.Empty<Collider>() : exited ??= new Subject<Collider>();

    public void OnTriggerEnter(Collider other) => entered?.OnNext(other);

    public void OnTriggerExit(Collider other) => exited?.OnNext(other);

    protected override void OnDestroy()
    {
        finished = true;
        Finish(entered);
        Finish(exited);
    }

    private static void Finish(Subject<Collider>? subject)
    {
        if (subject is null) return;
        subject.OnCompleted();
        subject.Dispose();
    }
}
