namespace MechaRampage.Playtest;

/// <summary>One picture of the report: its file name, title, what it tells, and the PNG.</summary>
public sealed record ReportPlot(string FileName, string Title, string Caption, byte[] Png);
