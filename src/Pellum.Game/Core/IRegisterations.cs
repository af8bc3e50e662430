namespace Pellum;

/// <summary>Marker of one event type's registrations in <see cref="EventCenterManager"/>.</summary>
public interface IRegisterations
{
}
