namespace TurnMaze.Game.Support;

/// <summary>
/// The active buffs of one object, in the order they were added. A second buff of a type that cannot overlap
/// is not added; it lengthens the active one instead. The owner calls <see cref="Update"/> every frame.
/// </summary>
public sealed class BuffMgr
{
    public readonly List<BaseBuff> allbuffs = new();

    public void AddBuff(BaseBuff b)
    {
        var active = GetBuff(b.GetType());
        if (active is null || b.canOverlying)
        {
            allbuffs.Add(b);
            b.startTime = b.Clock();
            b.Start();
            return;
        }
        if (active.duration != BaseBuff.Unlimited) active.duration += b.duration;
    }

    public bool HasBuff(Type type) => GetBuff(type) is not null;

    /// <summary>The first active buff of exactly <paramref name="type"/>, or null.</summary>
    public BaseBuff? GetBuff(Type type)
    {
        for (int i = 0; i < allbuffs.Count; i++)
            if (allbuffs[i].GetType() == type) return allbuffs[i];
        return null;
    }

    public T? GetBuff<T>() where T : BaseBuff => GetBuff(typeof(T)) as T;

    /// <summary>Updates each buff once, in order, and ends those whose time is up; buffs added meanwhile wait a frame.</summary>
    public void Update()
    {
        int count = allbuffs.Count;
        for (int i = 0; i < count && i < allbuffs.Count; i++)
        {
            var buff = allbuffs[i];
            buff.Update();
            if (buff.duration == BaseBuff.Unlimited || buff.Clock() - buff.startTime <= buff.duration) continue;
            allbuffs.RemoveAt(i);
            i--;
            count--;
            buff.End();
        }
    }

    public void StopAllBuff()
    {
        for (int i = 0; i < allbuffs.Count; i++) allbuffs[i].End();
        allbuffs.Clear();
    }
}
