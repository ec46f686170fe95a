using System.ComponentModel;
using System.Linq.Expressions;

namespace ModelBook.ComponentModelExt;

/// <summary>
/// Base of every story class: a property-changed notification that names the property
/// through a reference to it, so a rename cannot leave a stale string behind.
/// </summary>
[Serializable]
public class NotifyPropertyChanged : INotifyPropertyChanged
{
    // Subscribers belong to the running program, never to the stored story.
    [field: NonSerialized]
    public event PropertyChangedEventHandler? PropertyChanged;

    protected virtual void OnPropertyChanged(PropertyChangedEventHandler? handler, PropertyChangedEventArgs e)
    {
        handler?.Invoke(this, e);
    }

    /// <summary>
    /// Raises the notification for the property that <paramref name="property"/> designates.
    /// Owners keep these references in static fields: building an expression tree on every
    /// change costs a microsecond, and the load hooks set every list of the story.
    /// </summary>
    protected void OnPropertyChanged<TOwner, T>(Expression<Func<TOwner, T>> property)
    {
        OnPropertyChanged(PropertyChanged, new PropertyChangedEventArgs(GetPropertyName(property)));
    }

    /// <summary>
    /// Stores <paramref name="value"/> in <paramref name="field"/> and notifies, unless the field
    /// already holds that very object.
    /// </summary>
    protected void SetAndNotify<TOwner, T>(ref T? field, T? value, Expression<Func<TOwner, T?>> property)
        where T : class
    {
        if (ReferenceEquals(field, value))
        {
            return;
        }

        field = value;
        OnPropertyChanged(property);
    }

    /// <summary>
    /// The name of the member that <paramref name="property"/> designates. Anything else is a
    /// programming error and fails the cast.
    /// </summary>
    public static string GetPropertyName<TOwner, T>(Expression<Func<TOwner, T>> property)
    {
        return ((MemberExpression)property.Body).Member.Name;
    }
}
