namespace TurnMaze.Game.Data;

/// <summary>A free key–value store; slot "RecordInfo". Entries keep their insertion order.</summary>
public class RecordInfo : BaseSaveInfo
{
    public List<RecordData> datas = new();

    /// <summary>The list is created with the record, so defaults leave it as it is.</summary>
    public override void InitDefault() { }

    public bool HasKey(string key) => IndexOf(key) >= 0;

    public string? GetKey(string key)
    {
        int i = IndexOf(key);
        return i < 0 ? null : datas[i].m_value;
    }

    public void SetKey(string key, string value)
    {
        int i = IndexOf(key);
        if (i >= 0) datas[i].m_value = value;
        else datas.Add(new RecordData { m_key = key, m_value = value });
    }

    public void DeleteKey(string key)
    {
        int i = IndexOf(key);
        if (i >= 0) datas.RemoveAt(i);
    }

    private int IndexOf(string key)
    {
        for (int i = 0; i < datas.Count; i++)
            if (string.Equals(datas[i]?.m_key, key, StringComparison.Ordinal)) return i;
        return -1;
    }
}
