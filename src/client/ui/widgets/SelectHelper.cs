/// <summary>Colours its graphics as a script tells it.</summary>
public class SelectHelper : SelectionColoring
{
    public void SetSelectColor(bool value) => Paint(value);
}
