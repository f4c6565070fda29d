-- The questionnaire walks its pages and keeps their answers; which page shows, the bar and the answers panel are up to us.
local interop = require "interop"

local hex = Engine.Color.ParseHex
local ANSWERED, MISSING, INCOMPLETE = hex "#fbe3a0", hex "#6b749e", hex "#e88f7a"

local function letter_choices(page)
    local kind = page:GetQuestiontType()
    if kind == Questionnaire.QuestionType.Single or kind == Questionnaire.QuestionType.Multiple then
        for index, choice in interop.each(page.data.data) do
            choice.UIChoice:SetIndex(index)
            choice:UpdateUIChoiceInputFromType()
        end
    end
end

-- The questions in another language, through the translation service; the backend stands in for it when none is set.
local function translations(screen, pages)
    local translate = ThirdSDK.TranslateUtil
    if Quesk.Settings.kTranslateUrl == "" then
        Quesk.Settings.kTranslateUrl = Quesk.StartOptions.OnBackend(Quesk.StartOptions.LocalBackend .. "/translate")
    end

    local labels, authored, pending, wanted = {}, {}, {}, nil
    for _, page in interop.each(pages) do
        labels[#labels + 1] = page.QuestionLabel
        authored[#authored + 1] = page.QuestionLabel.Text
    end

    -- Answers come in the order asked, so one for a language that is no longer wanted is left out.
    screen:listen(GameEventMsg.MACHINE_TRANSLATE_TEXT, function(id, text)
        local request = pending[id]
        pending[id] = nil
        if request and request.language == wanted then request.label.Text = text end
    end)

    local function show(language)
        wanted = language
        for index, label in ipairs(labels) do
            if language then
                pending[translate.TranslateProcess(authored[index], language)] = { label = label, language = language }
            else
                label.Text = authored[index]
            end
        end
    end

    screen:button("English", function() show(nil) end)
    screen:button("Français", function() show "fr" end)
    screen:button("中文", function() show "zh" end)
end

-- An outside test tool can list this screen and click it while the agent is on.
local function automation(screen, status)
    local util = ThirdSDK.UiAutomationUtil
    screen:toggle("Automation agent", false, function(on)
        if on then
            util.Init()
            local agent = Engine.SceneObject.Find("uiAutomationMgr"):Get(Engine.UiAutomationAgent)
            status.Text = ("The automation agent listens on 127.0.0.1:%d."):format(agent.Port)
        else
            util.Release()
        end
    end)
    screen:on_close(util.Release)
end

return function(screen)
    local survey = screen:find("Gallery/Survey", Questionnaire.UIQuestionnaire)
    local pages, results = survey.UIQuestionList, survey.QuestionnaireResult
    local step = screen:find("Gallery/Survey/Body/Step", Engine.Label)
    local status = screen:find("Gallery/Answers/Body/Status", Engine.Label)
    local submitted

    for _, page in interop.each(pages) do letter_choices(page) end
    translations(screen, pages)
    automation(screen, status)

    local function show_answer(index, text)
        local value = screen:find(("Gallery/Answers/Body/Answer%d/Value"):format(index), Engine.Label)
        if text == nil then
            value.Text, value.Color = "not yet answered", MISSING
        elseif text == "" then
            value.Text, value.Color = "incomplete", INCOMPLETE
        else
            value.Text, value.Color = text, ANSWERED
        end
    end

    screen:every_frame(function()
        local current, count = survey.QuestionIndex, #pages
        for index, page in interop.each(pages) do
            page.Owner.Active = index == current
            local stored, text = results:TryGetValue(index)
            if index == count - 1 and submitted then stored, text = true, submitted end
            show_answer(index, stored and text or nil)
        end
        step.Text = ("Question %d of %d"):format(current + 1, count)
        survey.progressBar.Value = (current + 1) / count
    end)

    -- Submit itself does nothing; the last page's answer is only read here, for the panel.
    screen:on_click("Gallery/Survey/Body/Submit", function()
        local valid, text = pages[#pages - 1]:GetResult()
        submitted = text
        status.Text = valid == Questionnaire.ResultValidError.NONE and "Thank you, adventurer!"
            or "The last answer is incomplete."
    end)
    screen:on_click("Gallery/Survey/Body/Prev", function() submitted = nil end)
end
