namespace StackHop.Engine.UI;

/// <summary>What an input field accepts: any text, a whole number, or a decimal number (digits, one point, a leading minus).</summary>
public enum InputContentType { Standard, IntegerNumber, DecimalNumber }
