namespace Ringout.Engine;

/// <summary>
/// A component on an animator's object that hears the named events of the clips it plays, during the
/// animator's late update, at the moment playback crosses each event (switched-off components are skipped).
/// </summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(Animator animator, string eventName);
}
