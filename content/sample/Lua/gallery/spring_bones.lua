local Vector3 = System.Numerics.Vector3
local Quaternion = System.Numerics.Quaternion
local SpringBoneSettings = Zephal.SpringBones.SpringBoneSettings
local SpringBoneAnimationJobSettings = Zephal.AJSpringBones.SpringBoneAnimationJobSettings
local SpringBoneCollider = Zephal.AJSpringBones.SpringBoneCollider
local Colliders = System.Collections.Generic.List(SpringBoneCollider)

local LINK = 0.2

-- The tail steps on the job system, the crest inside the fox's animation.
local function give_springs(fox)
    local tail = fox:Add(SpringBoneSettings)
    tail.m_Root = assert(fox.Transform:Find "Root/Body/Tail0")
    tail.m_Damping, tail.m_Elasticity, tail.m_Stiffness, tail.m_Inert = 0.12, 0.04, 0.05, 0.1
    local crest = fox:Add(SpringBoneAnimationJobSettings)
    crest.m_Root = assert(fox.Transform:Find "Root/Body/Head/Crest")
    crest.m_Damping, crest.m_Elasticity, crest.m_Stiffness = 0.1, 0.05, 0.1
    return crest
end

-- A chain of golden links, each a bone, the first at a place and turn under the parent.
local function add_links(screen, parent, name, count, position, turn)
    local template = screen:find("Link", Engine.MeshRenderer)
    local above = parent
    for index = 0, count - 1 do
        local bone = Engine.SceneObject.New(name .. index).Transform
        bone:SetParent(above, false)
        bone.LocalPosition = index == 0 and position or Vector3.New(0, 0, LINK)
        if index == 0 then bone.LocalRotation = turn end
        local renderer = bone.Owner:Add(Engine.MeshRenderer)
        renderer.Mesh, renderer.SharedMaterial = template.Mesh, template.SharedMaterial
        above = bone
    end
    return parent:Find(name .. "0")
end

local function links_of(screen, holder, name, count, position, turn, collider, settings)
    local chain = holder:Add(SpringBoneSettings)
    chain.m_Root = add_links(screen, holder.Transform, name, count, position, turn)
    chain.m_EndLength, chain.m_Radius = 1, 0.06
    chain.m_Colliders = Colliders.New()
    chain.m_Colliders:Add(collider)
    settings(chain)
    return chain
end

return function(screen)
    local walker, shaker = screen:find "Walker", screen:find "Shaker"
    local walker_animator = walker:Get(Engine.Animator)
    walker_animator:Play "trot"
    shaker:Get(Engine.Animator):Play "shake"
    local crests = { give_springs(walker), give_springs(shaker) }

    -- The strand starts level from the end of the post's arm, and falls over the bar.
    local post = screen:find "Post"
    local strand = links_of(screen, post, "Strand", 10, Vector3.New(0.5, 2.05, 0), Quaternion.Euler(0, 90, 0),
        screen:find("Bar", SpringBoneCollider), function(chain)
            chain.m_Force, chain.m_Damping, chain.m_Elasticity, chain.m_Stiffness = Vector3.New(0, -0.004, 0), 0.08, 0, 0
        end)

    local cage = screen:find "Cage"
    links_of(screen, cage, "Pendulum", 6, Vector3.New(0, 0.78, 0), Quaternion.Euler(90, 0, 0),
        cage:Get(SpringBoneCollider), function(chain)
            chain.m_Force, chain.m_Damping, chain.m_Elasticity, chain.m_Stiffness = Vector3.New(0, -0.003, 0), 0.04, 0, 0
        end)

    local walking, time = true, 0
    screen:toggle("Walk", true, function(on)
        walking = on
        walker_animator.Speed = on and 1 or 0
    end)
    screen:toggle("Crest as animation job", true, function(on)
        for _, crest in ipairs(crests) do crest.m_UseAnimationJob = on end
    end)
    screen:button("Drop the strand", function()
        strand:SetWeight(0)
        strand:SetWeight(1)
    end)

    local centre, home = Vector3.New(-3, 0, 1), cage.Transform.Position
    screen:every_frame(function(delta)
        time = time + delta
        if walking then
            local angle = time * 0.9
            walker.Transform.Position = centre + Vector3.New(math.cos(angle), 0, math.sin(angle)) * 1.3
            walker.Transform.Rotation = Quaternion.Euler(0, -math.deg(angle), 0)
        end
        cage.Transform.Position = home + Vector3.New(0.55 * math.sin(time * 1.7), 0, 0)
        screen:hint(walking and "The tail lags the trot, and the crest swings over the clip"
            or "Standing still, the tail settles")
    end)
end
