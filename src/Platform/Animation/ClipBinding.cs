/*
 * Turns a clip's track paths and event names into arrays of targets and receivers, so that playing
 * the clip needs no lookups. Resolve builds the whole binding in one go; Animator keeps one per
 * clip, asks IsCurrent before reusing it and resolves again when the answer is false.
 */
using Kickabout.Platform.Objects;

namespace Kickabout.Platform.Animation;

/// <summary>A clip resolved against one animator: its tracks' targets and its events' receivers.</summary>
internal sealed class ClipBinding
{
    private ClipBinding(AnimationClip clip, int version, int componentCount, TrackBinding[] tracks, EventBinding[] events)
    {
        Clip = clip;
        Version = version;
        ComponentCount = componentCount;
        Tracks = tracks;
        Events = events;
    }

    public AnimationClip Clip { get; }

    /// <summary>
    /// The clip's version when it was resolved, compared later with the live clip.Version to notice
    /// edits.
    /// </summary>
    public int Version { get; }

    /// <summary>Components on the animated object at resolve time; a change means new possible receivers.</summary>
    public int ComponentCount { get; }

    public TrackBinding[] Tracks { get; }

    public EventBinding[] Events { get; }

    /// <summary>
    /// Resolved at 5 components, a binding turns stale when a sixth is added. Changes among child
    /// objects are not checked here; Animator.Rebind drops the bindings for those.
    /// </summary>
    public bool IsCurrent(SceneObject owner) => Version == Clip.Version && ComponentCount == owner.ComponentCount;

    public static ClipBinding Resolve(AnimationClip clip, Transform root, List<Component> scratch)
    {
        var trackList = clip.TrackList;
        var tracks = new TrackBinding[trackList.Count];
        for (int i = 0; i < tracks.Length; i++)
        {
            var track = trackList[i];
            // An empty path means the animated object itself. A path that finds nothing still gets
            // a TrackBinding, with a null target, so tracks keep the clip's order and count.
            var target = track.Path.Length == 0 ? root : root.Find(track.Path);
            if (target == null)
            {
                Logging.Log.Warning("Animation", $"clip \"{clip.Name}\": no object at path \"{track.Path}\" under \"{root.SceneObject.Name}\"");
            }
            IColorTarget? color = null;
            if (target != null && track.Property is AnimatedProperty.Color or AnimatedProperty.Alpha)
            {
                color = target.SceneObject.GetComponent<IColorTarget>();
                if (color == null)
                {
                    Logging.Log.Warning("Animation", $"clip \"{clip.Name}\": \"{target.SceneObject.Name}\" has nothing with a colour to animate");
                }
            }
            tracks[i] = new TrackBinding(track, target, color);
        }
        var eventList = clip.EventList;
        var events = new EventBinding[eventList.Count];
        for (int i = 0; i < events.Length; i++)
        {
            events[i] = EventBinding.Resolve(eventList[i], root.SceneObject, scratch);
        }
        return new ClipBinding(clip, clip.Version, root.SceneObject.ComponentCount, tracks, events);
    }
}
