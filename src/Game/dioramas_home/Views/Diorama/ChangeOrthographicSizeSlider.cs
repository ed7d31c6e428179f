using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using R3;

namespace App.Views.Diorama;

/// <summary>A slider that sets a camera's orthographic size between two values.</summary>
public class ChangeOrthographicSizeSlider : Behaviour
{
    /// <summary>The slider read.</summary>
    public Slider? slider;

    /// <summary>The camera zoomed.</summary>
    public Camera? mainCamera;

    /// <summary>The size at the slider's 0.</summary>
    public float start;

    /// <summary>The size at the slider's 1.</summary>
    public float end;

    protected override void Start()
    {
        if (slider is null) return;
        slider.onValueChanged.AsObservable().Subscribe(v =>
        {
            if (mainCamera is not null) mainCamera.orthographicSize = start + (end - start) * Math.Clamp(v, 0f, 1f);
        }).AddTo(this);
    }
}
