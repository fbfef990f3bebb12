namespace Dunebolt.Race;

/// <summary>One opponent on the starting grid: the template entry placed on a grid slot.</summary>
public readonly record struct GridEntry(int Template, int Slot);
