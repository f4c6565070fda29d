local interop = require "interop"

local CELLS = 120

local function number(cell, value)
    cell.Transform:GetChild(0).Owner:Get(Engine.Label).Text = tostring(value)
end

local function lazy_grid(screen)
    local group = screen:find("Gallery/Lazy/Body/List", UI.LateSetActiveGroup)
    local content = screen:find("Gallery/Lazy/Body/List/Viewport/Content").Transform
    local status = screen:find("Gallery/Lazy/Body/Status", Engine.Label)
    local template = screen:load "Assets/InBundle/Gallery/Interface/Cell.prefab"

    local filled = 0
    for index = 1, CELLS do
        local cell = template:Clone(content)
        group:RegisterLateShow(index, function()
            number(cell, index)
            filled = filled + 1
            status.Text = ("%d of %d cells are filled"):format(filled, CELLS)
        end)
    end
    group:ManualRefresh()

    local roll = group.Owner:Get(AutoRoll)
    screen:toggle("Roll towards the mouse", false, function(on)
        if on then roll:StartRoll() else roll:StopRoll() end
    end)
end

local function bench(screen)
    local loop = screen:find("Gallery/Bench/Body/List", InitScrollLoop)
    local list = loop.Owner:Get(Engine.RecyclingList)
    local status = screen:find("Gallery/Bench/Body/Status", Engine.Label)
    screen:every_frame(function()
        status.Text = ("%d entries on %d rows"):format(list.Count, loop.content.Transform.ChildCount)
    end)

    screen:button("Refill from 500", function() loop.start_index, loop.refill = 500, true end)
    screen:button("Remove one", function() loop.remove = true end)
    screen:button("Scroll to 40", function() loop.scroll_to, loop.scroll = 40, true end)
end

local function looper(screen)
    local grid = screen:find("Gallery/Looper/Body/List/Viewport/Content", ScrollRectLooper)
    for _, view in ipairs(interop.to_table(grid.scrollList)) do
        number(view.Owner, view.index)
        view.Owner.Active = true
    end
    screen:find("Gallery/Looper/Body/Status", Engine.Label).Text =
        ("%d by %d, and two spare rows"):format(grid.horizontalCount, grid.verticalCount)
end

return function(screen)
    lazy_grid(screen)
    bench(screen)
    looper(screen)
end
