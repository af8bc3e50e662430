namespace Pellum.Engine.Tweening;

/// <summary>Anything showing a string that can be typed out.</summary>
public interface ITextTarget
{
    string Text { get; set; }
}
