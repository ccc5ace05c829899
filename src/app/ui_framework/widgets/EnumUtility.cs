using System.ComponentModel;
using System.Reflection;

/// Finds an enumeration's value by the description written on its member.
public static class EnumUtility
{
    /// The first member, in declaration order, whose description is the text; 0 when none is.
    public static int GetEnumFromDescription(string description, Type enumType)
    {
        foreach (var field in enumType.GetFields(BindingFlags.Public | BindingFlags.Static))
            if (field.GetCustomAttribute<DescriptionAttribute>()?.Description == description)
                return Convert.ToInt32(
                    field.GetValue(null),
                    System.Globalization.CultureInfo.InvariantCulture
                );
        return 0;
    }
}
