namespace Pellum.Engine.Tweening;

/// <summary>Anything with an opacity that fades can drive (images, texts, groups).</summary>
public interface IFadable
{
    /// <summary>Opacity, 0 (invisible) to 1.</summary>
    float Alpha { get; set; }
}
