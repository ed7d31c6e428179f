using Engine.Objects;

namespace Engine.Tests.Objects;

/// <summary>A behaviour that writes each callback it gets to a shared journal.</summary>
public class CallbackRecorder : Behaviour
{
    public List<string>? Journal;
    public string Tag = "";

    private void Note(string what) => Journal?.Add(Tag.Length > 0 ? $"{Tag}.{what}" : what);

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update() => Note("Update");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}
