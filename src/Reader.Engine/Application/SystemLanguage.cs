/*
 * A language choice whose default value, zero, is Unknown.
 */
namespace Reader.Engine;

public enum SystemLanguage
{
    Unknown,
    English,
    Russian,
    Other,
}
