# Draws the level sets that are not drawn by hand (kitchen, bedroom, park, front porch, classroom, beach) as SVG
# backdrops into content/art/svg; content/art/build.sh then renders them. Edit this script, not the SVGs it writes.
# Every backdrop is 3600x2400 with the level layout in its middle 900x1600 and the floor line at y 1150.
import os
OUT=os.path.join(os.path.dirname(os.path.abspath(__file__)), '..', 'svg')
HEAD='<svg xmlns="http://www.w3.org/2000/svg" width="3600" height="2400" viewBox="-1350 -400 3600 2400">\n<!-- The level layout is the middle 900x1600 (x 0-900, y 0-1600); the rest of the picture carries the same\n     %s outward so that the set fills a tall phone or a wide desktop window. -->\n'
S='stroke="#2b2d42" stroke-width="5" stroke-linejoin="round"'
def write(name, what, body):
    open(os.path.join(OUT,name+'.svg'),'w').write(HEAD%what+body+'\n</svg>\n')

# Kitchen: mint tiles, a counter with cupboards along the back, checker floor, a clock and a pan rack.
b='<rect x="-1350" y="-400" width="3600" height="2400" fill="#e3f4ef"/>'
b+='<g stroke="#c7e6dd" stroke-width="4">'+''.join(f'<path d="M{x} -400 L{x} 1000"/>' for x in range(-1350,2251,90))+''.join(f'<path d="M-1350 {y} L2250 {y}"/>' for y in range(-400,1001,90))+'</g>'
b+=f'<rect x="-1350" y="960" width="3600" height="40" fill="#f4a261" {S}/>'
b+=f'<rect x="-1350" y="1000" width="3600" height="150" fill="#e9c46a" {S}/>'
b+='<g fill="none" stroke="#2b2d42" stroke-width="4">'+''.join(f'<rect x="{x}" y="1015" width="150" height="120" rx="8"/>' for x in range(-1330,2251,170))+'</g>'
b+='<g fill="#2b2d42">'+''.join(f'<circle cx="{x+75}" cy="1040" r="7"/>' for x in range(-1330,2251,170))+'</g>'
b+='<rect x="-1350" y="1150" width="3600" height="850" fill="#f1faee"/>'
b+='<g fill="#a8dadc">'+''.join(f'<rect x="{x+(0 if (r%2==0) else 110)}" y="{1150+r*110}" width="110" height="110"/>' for r in range(8) for x in range(-1350,2251,220))+'</g>'
b+=f'<rect x="-1350" y="1146" width="3600" height="10" fill="#2b2d42" fill-opacity="0.25"/>'
b+=f'<circle cx="830" cy="540" r="48" fill="#ffffff" {S}/><path d="M830 540 L830 508 M830 540 L852 552" stroke="#2b2d42" stroke-width="6" stroke-linecap="round"/>'
b+=f'<rect x="30" y="500" width="150" height="14" rx="7" fill="#8d5b34" {S}/>'
b+=f'<g {S}><path d="M60 514 L60 560" fill="none"/><circle cx="60" cy="585" r="26" fill="#8d99ae"/><path d="M150 514 L150 550" fill="none"/><ellipse cx="150" cy="575" rx="22" ry="28" fill="#e76f51"/></g>'
write('set_kitchen','tiles, counter and floor',b)

# Bedroom by day: soft blue wallpaper with stars, a wooden floor with a round rug, a frame on the wall. The rug lies
# in the middle of the floor, clear of the hint and skip buttons in the bottom corners.
b='<rect x="-1350" y="-400" width="3600" height="2400" fill="#d7ecf5"/>'
b+='<g fill="#b9dcec">'+''.join(f'<path transform="translate({x+(60 if (y//160)%2 else 0)},{y})" d="M0 -18 L5 -5 L18 -5 L8 3 L12 16 L0 8 L-12 16 L-8 3 L-18 -5 L-5 -5 Z"/>' for y in range(-380,1140,160) for x in range(-1350,2251,120))+'</g>'
b+='<rect x="-1350" y="1150" width="3600" height="850" fill="#d4a373"/>'
b+='<g stroke="#b08158" stroke-width="5">'+''.join(f'<path d="M-1350 {y} L2250 {y}"/>' for y in range(1230,2001,90))+'</g>'
b+='<rect x="-1350" y="1140" width="3600" height="22" fill="#8d5b34"/>'
b+=f'<ellipse cx="450" cy="1300" rx="250" ry="60" fill="#ef476f" fill-opacity="0.55"/>'
b+=f'<rect x="760" y="470" width="110" height="90" rx="6" fill="#ffd166" {S}/><path d="M776 544 L806 506 L826 528 L840 514 L856 544 Z" fill="#52b788"/>'
write('set_bedroom','wallpaper and floor',b)

# Park: sky, a row of trees, lawn, a winding path, a lamp post at the side.
b='<rect x="-1350" y="-400" width="3600" height="2400" fill="#a9def9"/>'
b+='<g fill="#ffffff"><circle cx="120" cy="300" r="40"/><circle cx="170" cy="290" r="55"/><circle cx="225" cy="305" r="38"/><circle cx="-600" cy="250" r="50"/><circle cx="1500" cy="320" r="50"/></g>'
b+='<g fill="#52b788" '+S+'>'+''.join(f'<circle cx="{x}" cy="{930-(x%3)*20}" r="{90+(x%4)*12}"/>' for x in range(-1350,2251,170))+'</g>'
b+=f'<rect x="-1350" y="990" width="3600" height="1010" fill="#95d5b2"/>'
b+=f'<path d="M-1350 990 L2250 990" {S}/>'
b+='<path d="M300 990 Q240 1150 420 1280 Q640 1440 500 2000 L860 2000 Q960 1420 640 1260 Q440 1150 380 990 Z" fill="#e9c46a"/>'
b+='<g fill="#74c69d">'+''.join(f'<ellipse cx="{x}" cy="{y}" rx="22" ry="9"/>' for (x,y) in [(60,1120),(780,1180),(120,1500),(820,1560),(-300,1300),(1300,1350)])+'</g>'
b+=f'<rect x="846" y="560" width="18" height="560" fill="#495057" {S}/><rect x="820" y="520" width="70" height="52" rx="10" fill="#ffd166" {S}/><rect x="830" y="1110" width="50" height="20" rx="4" fill="#495057" {S}/>'
write('set_park','sky, trees and lawn',b)

# Front porch: a sided house wall with a window and a lamp, a plank porch, the pavement below.
b='<rect x="-1350" y="-400" width="3600" height="2400" fill="#a8dadc"/>'
b+='<g stroke="#8fc3c6" stroke-width="6">'+''.join(f'<path d="M-1350 {y} L2250 {y}"/>' for y in range(-380,1150,60))+'</g>'
b+=f'<rect x="20" y="470" width="150" height="190" rx="8" fill="#caf0f8" {S}/><path d="M95 470 L95 660 M20 565 L170 565" stroke="#2b2d42" stroke-width="8"/>'
b+=f'<rect x="8" y="660" width="174" height="36" rx="6" fill="#bc6c25" {S}/><g fill="#ef476f"><circle cx="45" cy="650" r="14"/><circle cx="95" cy="646" r="16"/><circle cx="145" cy="650" r="14"/></g>'
b+=f'<rect x="640" y="560" width="30" height="60" rx="6" fill="#495057" {S}/><circle cx="655" cy="640" r="26" fill="#ffd166" {S}/>'
b+='<rect x="-1350" y="1150" width="3600" height="330" fill="#bc8a5f"/>'
b+='<g stroke="#9c6b45" stroke-width="5">'+''.join(f'<path d="M-1350 {y} L2250 {y}"/>' for y in range(1215,1480,65))+'</g>'
b+='<rect x="-1350" y="1140" width="3600" height="22" fill="#7f5539"/>'
b+='<rect x="-1350" y="1480" width="3600" height="520" fill="#ced4da"/><path d="M-1350 1480 L2250 1480" stroke="#2b2d42" stroke-width="5"/>'
b+='<g stroke="#adb5bd" stroke-width="5">'+''.join(f'<path d="M{x} 1480 L{x-60} 2000"/>' for x in range(-1350,2300,240))+'</g>'
write('set_porch','house wall, porch and pavement',b)

# Classroom: cream wall with a wooden dado, a blackboard with chalk, a clock, a tiled floor.
b='<rect x="-1350" y="-400" width="3600" height="2400" fill="#f8edd9"/>'
b+='<rect x="-1350" y="880" width="3600" height="270" fill="#e6ccb2"/><path d="M-1350 880 L2250 880" stroke="#b08968" stroke-width="10"/>'
b+=f'<rect x="-60" y="470" width="250" height="170" rx="10" fill="#2d6a4f" {S}/><rect x="-48" y="640" width="226" height="14" rx="4" fill="#b08968" {S}/>'
b+='<g fill="none" stroke="#ffffff" stroke-width="6" stroke-linecap="round" stroke-opacity="0.85"><path d="M-20 520 L0 580 L20 520 M-10 555 L10 555"/><path d="M40 520 L40 580 M40 520 Q70 530 40 550 Q76 560 40 580"/><path d="M130 525 Q100 520 100 550 Q100 580 132 575"/></g>'
b+=f'<rect x="700" y="470" width="250" height="170" rx="10" fill="#2d6a4f" {S}/><path d="M730 560 L760 600 L820 510" fill="none" stroke="#ffffff" stroke-width="7" stroke-linecap="round" stroke-opacity="0.85"/>'
b+=f'<circle cx="450" cy="500" r="46" fill="#ffffff" {S}/><path d="M450 500 L450 470 M450 500 L472 510" stroke="#2b2d42" stroke-width="6" stroke-linecap="round"/>'
b+='<rect x="-1350" y="1150" width="3600" height="850" fill="#dde5b6"/>'
b+='<g fill="#adc178">'+''.join(f'<rect x="{x+(0 if (r%2==0) else 120)}" y="{1150+r*120}" width="120" height="120"/>' for r in range(8) for x in range(-1350,2251,240))+'</g>'
b+='<rect x="-1350" y="1140" width="3600" height="22" fill="#7f5539"/>'
write('set_classroom','wall, boards and floor',b)

# Beach: sky and sun, the sea with waves, sand with shells, a palm at the side. The shells lie clear of the hint and
# skip buttons in the bottom corners.
b='<rect x="-1350" y="-400" width="3600" height="2400" fill="#90e0ef"/><circle cx="130" cy="330" r="80" fill="#ffd166"/>'
b+='<rect x="-1350" y="820" width="3600" height="220" fill="#00b4d8"/>'
b+='<g fill="none" stroke="#caf0f8" stroke-width="6" stroke-linecap="round">'+''.join(f'<path d="M{x} {y} q30 -16 60 0"/>' for y in (870,930,990) for x in range(-1350+(y%120),2251,260))+'</g>'
b+='<path d="M-1350 1040 Q-900 1010 -450 1040 Q0 1070 450 1040 Q900 1010 1350 1040 Q1800 1070 2250 1040 L2250 2000 L-1350 2000 Z" fill="#ffe8b6"/>'
b+='<path d="M-1350 1040 Q-900 1010 -450 1040 Q0 1070 450 1040 Q900 1010 1350 1040 Q1800 1070 2250 1040" fill="none" stroke="#ffffff" stroke-width="14"/>'
b+='<g fill="#f4a261" '+S+'><path d="M230 1320 q20 -30 40 0 z"/><path d="M690 1290 q18 -26 36 0 z"/><circle cx="520" cy="1380" r="12"/></g>'
b+=f'<path d="M860 1250 Q840 900 760 640" fill="none" stroke="#8d5b34" stroke-width="34" stroke-linecap="round"/><path d="M860 1250 Q840 900 760 640" fill="none" stroke="#2b2d42" stroke-width="4" stroke-opacity="0.4"/>'
b+='<g fill="#40916c" '+S+'><path d="M760 640 Q640 560 560 640 Q660 600 760 650 Z"/><path d="M760 640 Q880 540 980 610 Q870 590 762 652 Z"/><path d="M760 640 Q720 500 640 480 Q740 540 764 646 Z"/><path d="M760 640 Q820 500 900 470 Q810 550 766 648 Z"/></g>'
write('set_beach','sky, sea and sand',b)
