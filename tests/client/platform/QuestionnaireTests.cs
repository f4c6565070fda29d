/*
 * Covers the questionnaire from its data to its pages. Question objects check their choices and
 * turn them into letters, choiceData links a choice to its widget, and UIQuestionnaire moves
 * between pages and collects the results by page index. The data tests build questions with the
 * small factories at the end, while the page tests use ThreePages, whose widgets are wired by
 * hand. What a player does in a widget reaches the data only when it is copied over, by
 * UpdatedataFromUIChoice or when a page is left.
 */
using System.Collections.Generic;
using System.Linq;
using Engine;
using Questionnaire;
using Xunit;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public class QuestionnaireTests : EngineTest
{
    /// <summary>
    /// In a multiple choice a comma follows each chosen letter except that of the last choice in
    /// the list: A and C of four give "A,C,", but A and D give "A,D". A limit of -1 means no limit,
    /// and missing or empty data is UNKNOWN. A single choice needs exactly one selection, so two
    /// count as EmptySelect. A matrix joins row and column letters, as in "A:B,B:A", and one bad
    /// row fails it all.
    /// </summary>
    public static TheoryData<QuestionBase, ResultValidError, string> Answers => new()
    {
        { Multiple(-1, 1, 0, 1, 0), ResultValidError.NONE, "A,C," },
        { Multiple(-1, 1, 0, 0, 1), ResultValidError.NONE, "A,D" },
        { Multiple(-1, 1, 1, 1, 1), ResultValidError.NONE, "A,B,C,D" },
        { Multiple(2, 1, 1, 1, 0), ResultValidError.OverSelect, "" },
        { Multiple(2, 0, 1, 1, 0), ResultValidError.NONE, "B,C," },
        { Multiple(-1, 0, 0), ResultValidError.EmptySelect, "" },
        { Multiple(-1), ResultValidError.UNKNOWN, "" },
        { new QuestionMultiple(), ResultValidError.UNKNOWN, "" },
        { Single(0, 1, 0), ResultValidError.NONE, "B" },
        { Single(1, 1, 0), ResultValidError.EmptySelect, "" },
        { Single(0, 0), ResultValidError.EmptySelect, "" },
        { new QuestionSingle(), ResultValidError.UNKNOWN, "" },
        { Matrix(Single(0, 1), Single(1, 0)), ResultValidError.NONE, "A:B,B:A" },
        { Matrix(Single(0, 1), Single(0, 0), Single(1, 1)), ResultValidError.EmptySelect, "" },
        { Matrix(Single(0, 1), new QuestionSingle()), ResultValidError.UNKNOWN, "" },
        { new QuestionSingleMatrix(), ResultValidError.UNKNOWN, "" },
        { new QuestionShortAnswer { cannotSkip = false }, ResultValidError.NONE, "" },
        { new QuestionShortAnswer { answerContent = null }, ResultValidError.TextEmpty, "" },
        { new QuestionShortAnswer { answerContent = "More dragons" }, ResultValidError.NONE, "More dragons" },
        { new QuestionBase(), ResultValidError.NONE, "" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void AnAnswerIsCheckedBeforeItGivesItsText(QuestionBase question, ResultValidError valid, string text)
    {
        Assert.Equal(valid, question.IsResultValid());
        // GetResult repeats the verdict of IsResultValid, and its text stays empty whenever the
        // verdict is not NONE.
        Assert.Equal(valid, question.GetResult(out string result));
        Assert.Equal(text, result);
    }

    /// <summary>
    /// Positions are clamped to 0 through 10, so -1 gives A and 12 gives K instead of failing.
    /// </summary>
    [Fact]
    public void PositionsBecomeLettersFromAToK()
    {
        Assert.Equal(
            ["A", "A", "B", "K", "K", "K"],
                new[] { int.MinValue, -1, 1, 10, 12, int.MaxValue }.Select(QuestionBase.NumberToAlphabet));
    }

    [Fact]
    public void ChoosingOneClearsTheOthersAndAnIndexOutsideClearsThemAll()
    {
        // Starts with two choices selected, a state that SetSelected has to repair and not merely
        // add to.
        QuestionSingle question = Single(1, 0, 1);
        question.SetSelected(1);
        Assert.Equal([false, true, false], question.data!.Select(choice => choice.isSelect));
        // 3 is one past the last index; it throws nothing and leaves no choice selected.
        question.SetSelected(3);
        Assert.All(question.data!, choice => Assert.False(choice.isSelect));
    }

    [Fact]
    public void ACustomChoiceGivesItsLetterAndThenWhatThePlayerTypedOnce()
    {
        var question = new QuestionMultiple { data = [Choice(choiceDataType.Simple), Choice(choiceDataType.Custom)] };
        question.data[0].CustomText = " (authored)";
        // The type decides whether the input field is shown: only the Custom choice gets an active
        // one.
        foreach (choiceData choice in question.data)
            choice.UpdateUIChoiceInputFromType();

        Assert.Equal([false, true], question.data.Select(choice => choice.UIChoice!.input!.Owner.Active));
        question.data[1].UIChoice!.SetInputText("Dragons");
        question.data[1].UIChoice!.toggle!.IsOn = true;
        // The toggle and the typed text live in the widget until this call copies them into the
        // data that GetResult reads.
        question.UpdatedataFromUIChoice();
        Assert.Equal(ResultValidError.NONE, question.GetResult(out string result));
        // The typed text directly follows the letter, and no comma comes after it because B is the
        // last choice.
        Assert.Equal("BDragons", result);

        question.data[0].UIChoice!.toggle!.IsOn = true;
        question.data[1].UIChoice!.toggle!.IsOn = false;
        question.UpdatedataFromUIChoice();
        question.GetResult(out result);
        // A Simple choice keeps the CustomText set in its data, since it has no input to replace
        // it. A is not the last choice, so the comma follows the text.
        Assert.Equal("A (authored),", result);
    }

    [Fact]
    public void AChoiceTakesItsWidgetAwayAtOnceOrAtTheFramesEnd()
    {
        choiceData later = Choice(choiceDataType.Simple), now = Choice(choiceDataType.Simple);
        later.ClearObject(Immediate: false);
        now.ClearObject(Immediate: true);
        // A deferred clear keeps the object usable for the rest of the frame; the step below ends
        // that frame.
        Assert.True(later.UIObject != null && now.UIObject == null);
        Step();
        Assert.True(later.UIObject == null);
        // A choice that was never given a widget must be cleared without an exception.
        new choiceData().ClearObject(Immediate: true);
    }

    [Fact]
    public void AStoredQuestionnaireKeepsTheKindOfEachQuestion()
    {
        // The "type" entry selects the class of each question. The rows of the matrix carry none
        // and are still read as single choices, and a choice's own "type" is an enum name.
        var data = Pack(("Assets/Survey.asset", """
            { "type": "QuestionnaireData", "AllQuestion": [
              { "type": "QuestionSingle", "languageID": 7, "data": [{ "index": 0 }, { "index": 1, "type": "Custom" }] },
              { "type": "QuestionMultiple", "choiceLimit": 2 },
              { "type": "QuestionShortAnswer", "cannotSkip": false },
              { "type": "QuestionSingleMatrix", "data": [{ "data": [{}, {}] }] } ] }
            """)).Load<QuestionnaireData>("Assets/Survey.asset")!;

        Assert.Equal(
            [QuestionType.Single, QuestionType.Multiple, QuestionType.ShortAnswer, QuestionType.SingleMatrix],
            data.AllQuestion.Select(question => question.Type));
        var single = (QuestionSingle)data.AllQuestion[0];
        Assert.Equal((7, choiceDataType.Custom), (single.languageID, single.data![1].type));
        Assert.Equal(2, ((QuestionMultiple)data.AllQuestion[1]).choiceLimit);
        Assert.Equal(2, ((QuestionSingleMatrix)data.AllQuestion[3]).data![0].data!.Length);
    }

    [Fact]
    public void NextStoresThePageLeftAndPrevClearsItAgain()
    {
        (UIQuestionnaire questionnaire, List<Toggle> toggles, InputField answer) = ThreePages();
        // Nothing has set the buttons yet, so all three still have the active state they were
        // created with.
        Assert.Equal([true, true, true], Buttons(questionnaire));

        toggles[1].IsOn = true;
        questionnaire.OnBtnNext();
        At(questionnaire, 1, [true, true, false]);
        // No choice is selected on this page, yet Next moves on and stores an empty text for it.
        questionnaire.OnBtnNext();
        At(questionnaire, 2, [true, false, true]);
        Assert.Equal(new Dictionary<int, string> { [0] = "B", [1] = "" }, questionnaire.QuestionnaireResult);

        answer.Text = "Kept";
        // There is no page after the last, so Next neither moves nor stores the typed answer.
        questionnaire.OnBtnNext();
        At(questionnaire, 2, [true, false, true]);
        Assert.False(questionnaire.QuestionnaireResult.ContainsKey(2));

        // Prev writes an empty text for the page it leaves, which adds key 2 although "Kept" is
        // still in the field.
        questionnaire.OnBtnPrev();
        At(questionnaire, 1, [true, true, false]);
        Assert.Equal(new Dictionary<int, string> { [0] = "B", [1] = "", [2] = "" }, questionnaire.QuestionnaireResult);
        questionnaire.OnBtnPrev();
        // A second Prev on the first page stays at index 0.
        questionnaire.OnBtnPrev();
        At(questionnaire, 0, [false, true, false]);
        Assert.Equal("", questionnaire.QuestionnaireResult[1]);
    }

    /// <summary>
    /// A missing input field counts as an empty text, and a questionnaire without pages ignores
    /// both buttons.
    /// </summary>
    [Fact]
    public void AFreeTextPageWithoutItsFieldGivesNothing()
    {
        var page = new SceneObject().Add<UIQuestionShortAnswer>();
        Assert.Equal(QuestionType.ShortAnswer, page.GetQuestiontType());
        Assert.Equal(ResultValidError.TextEmpty, page.GetResult(out string result));
        Assert.Equal("", result);

        var empty = new SceneObject().Add<UIQuestionnaire>();
        empty.OnBtnNext();
        empty.OnBtnPrev();
        Assert.Equal(0, empty.QuestionIndex);
    }

    /// <summary>
    /// Builds a single choice of two, a multiple choice of one and a free text page. It returns the
    /// toggles of the first page and the input of the last, the widgets a test operates.
    /// </summary>
    private static (UIQuestionnaire, List<Toggle>, InputField) ThreePages()
    {
        var questionnaire = new SceneObject("Questionnaire").Add<UIQuestionnaire>();
        (questionnaire.Btn_Prev, questionnaire.Btn_Next, questionnaire.Btn_Submit) = (new("Prev"), new("Next"), new("Submit"));

        var single = new SceneObject().Add<UIQuestionSingle>();
        single.data.data = [Choice(choiceDataType.Simple), Choice(choiceDataType.Simple)];
        var multiple = new SceneObject().Add<UIQuestionMultiple>();
        multiple.data.data = [Choice(choiceDataType.Simple)];
        var free = new SceneObject().Add<UIQuestionShortAnswer>();
        free.answerInput = new SceneObject().Add<InputField>();
        questionnaire.UIQuestionList = [single, multiple, free];
        return (questionnaire, [.. single.data.data.Select(choice => choice.UIChoice!.toggle!)], free.answerInput);
    }

    private static void At(UIQuestionnaire questionnaire, int index, bool[] buttons)
    {
        Assert.Equal(index, questionnaire.QuestionIndex);
        Assert.Equal(buttons, Buttons(questionnaire));
    }

    /// <summary>
    /// The order is Prev, Next, Submit, which the arrays passed to At rely on.
    /// </summary>
    private static bool[] Buttons(UIQuestionnaire questionnaire) =>
        [questionnaire.Btn_Prev!.Active, questionnaire.Btn_Next!.Active, questionnaire.Btn_Submit!.Active];

    private static choiceData Choice(choiceDataType type)
    {
        var widget = new SceneObject("Choice").Add<UIChoice>();
        widget.toggle = widget.Owner.Add<Toggle>();
        widget.input = new SceneObject("Input").Add<InputField>();
        // The input is an object of its own below the widget, so it can be hidden while the
        // toggle, on the widget itself, stays visible.
        widget.input.Transform.SetParent(widget.Transform, keepWorldPose: false);
        return new choiceData { type = type, UIObject = widget.Owner, UIChoice = widget };
    }

    /// <summary>
    /// The flags go by position: 1 selects a choice, any other number does not, so Multiple(2, 0,
    /// 1, 1, 0) selects B and C with a limit of 2.
    /// </summary>
    private static QuestionMultiple Multiple(int limit, params int[] chosen) =>
        new() { choiceLimit = limit, data = Choices(chosen) };

    private static QuestionSingle Single(params int[] chosen) => new() { data = Choices(chosen) };

    private static QuestionSingleMatrix Matrix(params QuestionSingle[] rows) => new() { data = rows };

    private static choiceData[] Choices(int[] chosen) =>
        [.. chosen.Select((on, index) => new choiceData { index = index, isSelect = on == 1 })];
}
