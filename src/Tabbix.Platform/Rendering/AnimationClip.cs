namespace Tabbix.Platform.Rendering;

/// <summary>A set of tracks played together; its length is that of its longest track.</summary>
public sealed class AnimationClip
{
    readonly List<AnimationTrack> tracks = new();

    public AnimationClip(string name, bool loop = false)
    {
        Name = name;
        Loop = loop;
    }

    public string Name { get; }
    /// <summary>A looping clip starts over at its end; otherwise its last values hold.</summary>
    public bool Loop { get; }
    public IReadOnlyList<AnimationTrack> Tracks => tracks;
    public float Length { get; private set; }

    public AnimationClip Add(AnimationTrack track)
    {
        tracks.Add(track);
        if (track.Length > Length) Length = track.Length;
        return this;
    }

    /// <summary>Writes every track's value at <paramref name="time"/> (wrapped for looping clips).</summary>
    public void ApplyAt(float time)
    {
        if (Loop && Length > 0) time %= Length;
        for (int i = 0; i < tracks.Count; i++) tracks[i].ApplyAt(time);
    }
}
