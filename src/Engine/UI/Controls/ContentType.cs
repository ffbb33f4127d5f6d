/*
 * Picks which typed characters an InputField accepts; Standard adds no filter.
 */
namespace TurnMaze.Engine.UI;

public enum ContentType { Standard = 0, IntegerNumber = 2, DecimalNumber = 3, Alphanumeric = 4 }
