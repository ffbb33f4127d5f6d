namespace TurnMaze.Engine.Content;

/// <summary>An array or list: a new container per copy, filled with the element values.</summary>
internal sealed class ArrayPlan(Type containerType, Type elementType, ValuePlan[] items) : ValuePlan
{
    public override object? Create(BuildContext context)
    {
        if (containerType.IsArray)
        {
            var array = Array.CreateInstance(elementType, items.Length);
            for (int i = 0; i < items.Length; i++) array.SetValue(items[i].Create(context), i);
            return array;
        }
        var list = (System.Collections.IList)Activator.CreateInstance(containerType)!;
        foreach (var item in items) list.Add(item.Create(context));
        return list;
    }
}
